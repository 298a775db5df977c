namespace Frontfall.UI.Widgets;

/// <summary>Marks an enumeration field as a flag mask for authoring; no behaviour at run time.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumFlagAttribute : Attribute
{
}
