using System.Diagnostics;
using System.Text;
using CsCheck;

namespace Homeward.Game.Tests;

/// <summary>
/// Inputs for the readers' fuzz tests: real files of the game with a few random edits (the shapes a
/// damaged or hand-edited file takes), and random text. A normal run tries a bounded number of cases;
/// with HOMEWARD_FUZZ_SECONDS set each test runs for that many seconds instead (docs/reliability.md).
/// </summary>
public static class Fuzz
{
    public static readonly int Seconds = int.TryParse(Environment.GetEnvironmentVariable("HOMEWARD_FUZZ_SECONDS"), out var s) && s > 0 ? s : 0;

    /// <summary>One case may take this long before it counts as a hang.</summary>
    public const int CaseLimitMs = 5000;

    /// <summary>Checks <paramref name="iter"/> cases (or runs for the long run's seconds); a case that throws or hangs fails with its input.</summary>
    public static void Run<T>(Gen<T> gen, Action<T> check, long iter, Func<T, string>? print = null, [System.Runtime.CompilerServices.CallerMemberName] string name = "")
    {
        long cases = 0, slowest = 0;
        void Timed(T x)
        {
            var sw = Stopwatch.StartNew();
            check(x);
            cases++;
            slowest = Math.Max(slowest, sw.ElapsedMilliseconds);
            if (sw.ElapsedMilliseconds > CaseLimitMs) throw new TimeoutException($"one case took {sw.ElapsedMilliseconds} ms");
        }
        var all = Stopwatch.StartNew();
        if (Seconds > 0) gen.Sample(Timed, iter: -1, time: Seconds, threads: 1, print: print);
        else gen.Sample(Timed, iter: iter, threads: 1, print: print);
        Console.WriteLine($"fuzz {name}: {cases} cases in {all.Elapsed.TotalSeconds:0.0} s, slowest {slowest} ms");
    }

    // what breaks these formats: separators, line ends, quotes and brackets, signs, digits, commands, odd characters
    private const string Palette = ",\n\r\"{}[]:-0123456789@ \t\\/aZ.\u0000\u3042\uFFFD\uD800";

    private static readonly Gen<char> Char = Gen.OneOf(Gen.Int[0, Palette.Length - 1].Select(i => Palette[i]), Gen.Char);

    private enum Edit { Insert, Delete, Replace, Repeat, Cut }

    /// <summary>The text with one to eight random edits: characters put in, taken out or changed, a slice repeated, the end cut off.</summary>
    public static Gen<string> Mutated(string text) =>
        Gen.Select(Gen.Enum<Edit>(), Gen.Double[0, 1], Char, Gen.Int[1, 40]).Array[1, 8].Select(edits =>
        {
            var sb = new StringBuilder(text);
            foreach (var (edit, at, c, n) in edits)
            {
                var i = (int)(at * sb.Length);
                var len = Math.Min(n, sb.Length - i);
                switch (edit)
                {
                    case Edit.Insert: sb.Insert(i, new string(c, 1 + n % 3)); break;
                    case Edit.Delete: if (len > 0) sb.Remove(i, len); break;
                    case Edit.Replace: if (i < sb.Length) sb[i] = c; break;
                    case Edit.Repeat: if (len > 0 && sb.Length < 1_000_000) sb.Insert(i, sb.ToString(i, len)); break;
                    case Edit.Cut: sb.Length = i; break;
                }
            }
            return sb.ToString();
        });

    /// <summary>A damaged copy of the file most of the time, random text now and then.</summary>
    public static Gen<string> Text(string text) => Gen.Frequency((6, Mutated(text)), (1, Gen.String[0, 200]));

    public static string Asset(string rel) => File.ReadAllText(Path.Combine(GameFixture.Assets, rel));
}
