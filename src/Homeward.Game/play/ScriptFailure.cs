using System.Globalization;
using System.Numerics;
using Homeward.Engine;

namespace Homeward.Game.Play;

/// <summary>What a command does: it may inject input and wait frames (each yield lets one frame run).</summary>
public delegate IEnumerable<object?> ScriptCommand(ScriptContext ctx, ScriptStep step);
public sealed class ScriptFailure(string message) : Exception(message);
