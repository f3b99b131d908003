using Homeward.Art;

namespace Homeward.Desktop;

/// <summary>
/// A picture made ready off the drawing thread: its pixels, or why there are none; how it was made
/// ("drawn", "disk", "memory", "png") and how long it waited for a worker and took (for the benchmark).
/// </summary>
internal sealed record PreparedPicture(string File, float Scale, RasterImage? Image, string? Error, string How = "", double QueuedMs = 0, double MadeMs = 0);
