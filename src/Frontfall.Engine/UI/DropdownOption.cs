using Frontfall.Engine.Graphics;

namespace Frontfall.Engine.UI;

/// <summary>One choice of a drop-down: a text and an optional picture.</summary>
public sealed record DropdownOption(string Text, Sprite? Image = null);
