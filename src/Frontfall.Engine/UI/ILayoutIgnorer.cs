namespace Frontfall.Engine.UI;

/// <summary>An object whose component says <see cref="IgnoreLayout"/> is left out of its parent group's layout.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
