using System.Runtime.CompilerServices;
using Homeward.Engine;

namespace Homeward.Game;

/// <summary>
/// The lines shown this run in the talk area, the talk panels and the remarks, oldest first, in the
/// language each was shown in. Not saved; only the last <see cref="Capacity"/> are kept.
/// </summary>
public sealed class DialogueLog
{
    public const int Capacity = 300;

    private static readonly ConditionalWeakTable<GameEngine, DialogueLog> of = new();

    private readonly DialogueLine[] lines = new DialogueLine[Capacity];
    private int first;

    public static DialogueLog Of(GameEngine engine) => of.GetOrCreateValue(engine);

    public int Count { get; private set; }

    /// <summary>Grows with every line added, so that a view can tell it is out of date.</summary>
    public int Version { get; private set; }

    /// <summary>Line <paramref name="i"/>, 0 the oldest kept.</summary>
    public DialogueLine this[int i] => lines[(first + i) % Capacity];

    /// <summary>Adds a line; an empty text was not shown and is not kept.</summary>
    public void Add(string speaker, string text, DialogueSource source)
    {
        if (string.IsNullOrEmpty(text)) return;
        var line = new DialogueLine(speaker, text, source);
        if (Count < Capacity) lines[(first + Count++) % Capacity] = line;
        else
        {
            lines[first] = line;
            first = (first + 1) % Capacity;
        }
        Version++;
    }
}
