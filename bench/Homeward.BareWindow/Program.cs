using Homeward.BareWindow;

// The anchor of the window benchmark: a bare MonoGame window that presents one frame and says when.
var size = args.SkipWhile(a => a != "--size").Skip(1).FirstOrDefault() ?? "576x1024";
var parts = size.Split('x');
using var game = new BareGame(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
game.Run();
