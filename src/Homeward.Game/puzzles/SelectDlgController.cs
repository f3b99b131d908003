using Homeward.Engine;

namespace Homeward.Game;

/// <summary>The select dialog of place 60's scene; the place keeps a reference to it but never uses it.</summary>
public sealed class SelectDlgController : Component
{
}
