namespace VavozIvav.Platform.UI;

/// <summary>The outline an image's shape follows when it has no sprite.</summary>
public enum UiShape
{
    Rect,
    /// <summary>Rounded corners (radius from the image or the theme).</summary>
    Rounded,
    /// <summary>Fully rounded ends.</summary>
    Pill,
    /// <summary>An ellipse filling the rectangle.</summary>
    Circle,
}

/// <summary>How an image paints its shape.</summary>
public enum UiLook
{
    /// <summary>Filled with the colour.</summary>
    Fill,
    /// <summary>The theme's dark glass inside, the colour as a neon outline with glow.</summary>
    Glass,
    /// <summary>Only the outline, in the colour, with glow.</summary>
    Outline,
    /// <summary>Outline at rest, filling in as the owning button is hovered or pressed.</summary>
    Button,
    /// <summary>Invisible at rest, filling in as the owning button is hovered or pressed (list rows).</summary>
    Highlight,
}

public enum ImageType
{
    Simple,
    /// <summary>Only <see cref="Image.FillAmount"/> of the image shows, as set by the fill method.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    /// <summary>A sweep around the centre.</summary>
    Radial360,
}

/// <summary>Where a horizontal fill starts.</summary>
public enum OriginHorizontal
{
    Left = 0,
    Right = 1,
}

/// <summary>Where a vertical fill starts.</summary>
public enum OriginVertical
{
    Bottom = 0,
    Top = 1,
}

/// <summary>Where a radial sweep starts.</summary>
public enum Origin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

/// <summary>Anchor of text inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>How a canvas maps reference units to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,
    /// <summary>Scaled from <see cref="Canvas.ReferenceResolution"/>, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,
}
