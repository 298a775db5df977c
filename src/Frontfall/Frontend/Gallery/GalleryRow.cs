namespace Frontfall.Frontend.Gallery;

/// <summary>One entry of the gallery's long list.</summary>
public sealed record GalleryRow(string Name, int Troops, bool Local);
