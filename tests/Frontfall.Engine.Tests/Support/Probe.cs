namespace Frontfall.Engine.Tests.Support;

/// <summary>
/// A component that writes every callback it gets, as "label.Callback", to its journal: its own, else the one the
/// engine holds (so that the callbacks made inside AddComponent are written too).
/// </summary>
public class Probe : Component
{
    public Journal? Journal;
    public string Label = "";
    public int Updates;

    protected internal override void Awake() => Write(nameof(Awake));

    protected internal override void OnEnable() => Write(nameof(OnEnable));

    protected internal override void Start() => Write(nameof(Start));

    protected internal override void Update()
    {
        Updates++;
        Write(nameof(Update));
    }

    protected internal override void OnDisable() => Write(nameof(OnDisable));

    protected internal override void OnDestroy() => Write(nameof(OnDestroy));

    protected void Write(string callback) => (Journal ?? Engine.Instances.Get<Journal>())?.Add((Label.Length > 0 ? Label : GameObject.Name) + "." + callback);
}
