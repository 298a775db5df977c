namespace Frontfall.Engine.UI;

/// <summary>
/// The layout components of one object (elements, controllers with the fitters first, ignorers), found once and
/// again only after a component was added or removed, so the layout pass does not test every component's type on
/// every sweep. Whether each one is enabled is still asked at each use.
/// </summary>
internal sealed class LayoutComponents
{
    private static readonly Component[] None = [];

    private int _version = -1;

    public Component[] Elements { get; private set; } = None;

    /// <summary>The elements whose calculate methods do something (groups).</summary>
    public Component[] Calculators { get; private set; } = None;

    /// <summary>Self controllers (fitters) first, then the others (groups).</summary>
    public Component[] Controllers { get; private set; } = None;

    public Component[] Ignorers { get; private set; } = None;

    /// <summary>True when the object has any layout element or group, enabled or not.</summary>
    public bool Any { get; private set; }

    public LayoutComponents Refresh(GameObject go)
    {
        if (_version == go.ComponentVersion) return this;
        _version = go.ComponentVersion;
        var elements = new List<Component>();
        var selfControllers = new List<Component>();
        var controllers = new List<Component>();
        var ignorers = new List<Component>();
        var calculators = new List<Component>();
        foreach (var c in go.ComponentList)
        {
            var info = c.TypeInfo;
            if (info.IsLayoutElement) elements.Add(c);
            if (info.IsLayoutElement && !info.IsPassiveLayoutElement) calculators.Add(c);
            if (info.IsLayoutSelfController) selfControllers.Add(c);
            else if (info.IsLayoutController) controllers.Add(c);
            if (info.IsLayoutIgnorer) ignorers.Add(c);
        }
        selfControllers.AddRange(controllers);
        Elements = elements.Count == 0 ? None : elements.ToArray();
        Controllers = selfControllers.Count == 0 ? None : selfControllers.ToArray();
        Ignorers = ignorers.Count == 0 ? None : ignorers.ToArray();
        Calculators = calculators.Count == 0 ? None : calculators.ToArray();
        Any = elements.Count > 0 || Controllers.Length > 0;
        return this;
    }

    /// <summary>True when a live element of the object answers to the layout.</summary>
    public bool HasLiveElement()
    {
        foreach (var c in Elements)
        {
            if (c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    public bool HasLiveController()
    {
        foreach (var c in Controllers)
        {
            if (c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    public bool HasLiveGroup()
    {
        foreach (var c in Controllers)
        {
            if (c.TypeInfo.IsLayoutGroup && c.IsActiveAndEnabled) return true;
        }
        return false;
    }

    public bool IgnoresLayout()
    {
        foreach (var c in Ignorers)
        {
            if (((ILayoutIgnorer)c).IgnoreLayout && c.IsActiveAndEnabled) return true;
        }
        return false;
    }
}
