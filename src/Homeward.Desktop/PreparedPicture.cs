using Homeward.Art;

namespace Homeward.Desktop;

/// <summary>A picture made ready off the drawing thread: its pixels, or why there are none.</summary>
internal sealed record PreparedPicture(string File, float Scale, RasterImage? Image, string? Error);
