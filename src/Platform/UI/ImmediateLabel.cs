using System.Drawing;

namespace VavozIvav.Platform.UI;

/// <summary>A text drawn for one frame only, in screen pixels (the immediate-mode interface).</summary>
public readonly record struct ImmediateLabel(RectangleF Rect, string Text);
