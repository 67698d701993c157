namespace Engine.UI;

/// <summary>The shape an image fills its rectangle with.</summary>
public enum ImageShape
{
    Rectangle,
    /// <summary>A rectangle with corners rounded by <c>_cornerRadius</c>.</summary>
    RoundedRectangle,
    Ellipse,
    /// <summary>A circle's outline, <c>_thickness</c> wide, inside the rectangle.</summary>
    Ring,
}
