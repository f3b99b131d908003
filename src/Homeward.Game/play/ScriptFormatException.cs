/*
 * Signals an unclosed quote or unknown verb; BeforeFrame catches only ScriptFailure.
 */
using System.Text;

namespace Homeward.Game.Play;

public sealed class ScriptFormatException(string message) : Exception(message);
