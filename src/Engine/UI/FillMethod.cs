namespace Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>Always whole.</summary>
    None,
    /// <summary>From the left edge (or the right, with origin 1) across.</summary>
    Horizontal,
    /// <summary>From the bottom edge (or the top, with origin 1) up.</summary>
    Vertical,
    /// <summary>A sweep round the centre, starting straight up, clockwise unless told otherwise.</summary>
    Radial,
}
