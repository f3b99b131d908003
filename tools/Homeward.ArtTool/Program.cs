/*
 * Declares the tool's command line and hands each command to the class that does the work. Every
 * command is built the same way: its options are created, listed in the command so that the parser
 * knows them, and read back in its action by the same option objects. The last two statements
 * gather the commands under the root, parse the arguments and run the chosen action, whose number
 * becomes the exit code.
 */
using System.CommandLine;
using Homeward.ArtTool;

// Several commands have an option of this name, each its own object, because lookups go by object.
// Here it is required, while check, sheets and prerender fall back to a default.
var assets = new Option<DirectoryInfo>("--assets") { Description = "The assets folder: every .svg under it is rendered.", Required = true };
var renderOut = new Option<DirectoryInfo>("--out") { Description = "Where the PNGs go, at their resource paths.", Required = true };
var only = new Option<string?>("--only") { Description = "Render only resource paths that start with this, e.g. roomBG/place5/." };
// At the default of 1 a viewBox of 820 x 1024 becomes a PNG of 820 x 1024 pixels.
var scale = new Option<float>("--scale") { Description = "Pixels per world unit.", DefaultValueFactory = _ => 1f };
var render = new Command("render", "Render every SVG picture to a PNG.") { assets, renderOut, only, scale };
// The null-forgiving marks rest on the options being required: a command line without them is a
// parse error and the action does not run. The prefix may be null, which means every picture.
render.SetAction(result => RenderCommand.Run(
    result.GetValue(assets)!, result.GetValue(renderOut)!, result.GetValue(only), result.GetValue(scale), Console.Out, Console.Error));

var sheetIn = new Option<DirectoryInfo>("--in") { Description = "Folder of PNGs (searched recursively).", Required = true };
var sheetOut = new Option<FileInfo>("--out") { Description = "The contact sheet, a PNG file.", Required = true };
var title = new Option<string?>("--title") { Description = "Heading of the sheet." };
var cell = new Option<int>("--cell") { Description = "Width of a cell in pixels; pictures are fitted, never enlarged.", DefaultValueFactory = _ => 240 };
var columns = new Option<int>("--columns") { Description = "Cells per row.", DefaultValueFactory = _ => 6 };
var composite = new Option<bool>("--composite") { Description = "Show each diff sprite on its place background." };
var font = new Option<FileInfo?>("--font") { Description = "Font for the labels (default: the bundled one beside the tool)." };
var sheet = new Command("sheet", "Lay all PNGs of a folder out on one labelled sheet, for review.") { sheetIn, sheetOut, title, cell, columns, composite, font };
sheet.SetAction(result => SheetCommand.Run(
    result.GetValue(sheetIn)!, result.GetValue(sheetOut)!, result.GetValue(title), result.GetValue(cell), result.GetValue(columns),
    result.GetValue(composite), result.GetValue(font), Console.Out, Console.Error));

var iconSvg = new Option<FileInfo>("--svg") { Description = "The icon's source, a square SVG.", Required = true };
var iconOut = new Option<DirectoryInfo>("--out") { Description = "Where the PNGs go, as NAME-SIZE.png.", Required = true };
var iconName = new Option<string>("--name") { Description = "File name stem of the PNGs.", DefaultValueFactory = _ => "icon" };
// Several values may follow one --sizes, so --sizes 16 32 gives two sizes. Sizes that are given
// replace the default list and do not add to it; their range is checked in IconCommand.Run.
var iconSizes = new Option<int[]>("--sizes") { Description = "Pixel sizes, e.g. --sizes 16 32 256.", AllowMultipleArgumentsPerToken = true, DefaultValueFactory = _ => IconCommand.DefaultSizes };
var icon = new Command("icon", "Render a square SVG at the sizes of desktop icons.") { iconSvg, iconOut, iconName, iconSizes };
icon.SetAction(result => IconCommand.Run(
    result.GetValue(iconSvg)!, result.GetValue(iconOut)!, result.GetValue(iconName)!, result.GetValue(iconSizes)!, Console.Out, Console.Error));

// The default is relative to the working directory, so without --assets the command has to be
// started from the folder that holds assets.
var checkAssets = new Option<DirectoryInfo>("--assets") { Description = "The assets folder.", DefaultValueFactory = _ => new DirectoryInfo("assets") };
var checkOnly = new Option<string?>("--only") { Description = "Check only resource paths that start with this, e.g. roomBG/place5/." };
var check = new Command("check", "Check that views cover their frame and bleed and overlays stay inside it.") { checkAssets, checkOnly };
check.SetAction(result => CheckCommand.Run(result.GetValue(checkAssets)!, result.GetValue(checkOnly), Console.Out, Console.Error));

var sheetsAssets = new Option<DirectoryInfo>("--assets") { Description = "The assets folder.", DefaultValueFactory = _ => new DirectoryInfo("assets") };
var sheetsOut = new Option<DirectoryInfo>("--out") { Description = "Where the sheets go.", DefaultValueFactory = _ => new DirectoryInfo("out/art-check") };
// There is no default factory here, because the fallback depends on --assets; the action below
// works it out.
var sheetsPlay = new Option<FileInfo[]>("--play") { Description = "Walkthrough scripts whose states the places are shown in (default: every script in play/).", AllowMultipleArgumentsPerToken = true };
var sheetsDump = new Option<FileInfo?>("--states") { Description = "Also every state of a story solver dump (tools/story-check.sh --dump FILE)." };
// At 0.3 a view of 820 x 1024 units comes out about 246 x 307 pixels.
var sheetsScale = new Option<float>("--scale") { Description = "Pixels per world unit of the places' pictures.", DefaultValueFactory = _ => 0.3f };
var sheets = new Command("sheets", "Contact sheets of every place in every look it has, and of every cut-scene in three windows.") { sheetsAssets, sheetsOut, sheetsPlay, sheetsDump, sheetsScale };
sheets.SetAction(result =>
{
    // Scripts given with --play replace the default ones; a missing or empty list falls back to
    // the play folder beside assets, which must then exist. The files are sorted because the file
    // system promises no order, and PlaceLooks.FromScripts credits a state to the first script
    // that reaches it.
    var assetsDir = result.GetValue(sheetsAssets)!;
    var play = result.GetValue(sheetsPlay) is { Length: > 0 } given ? given
        : Directory.GetFiles(Path.Combine(assetsDir.FullName, "..", "play"), "*.txt").Order(StringComparer.Ordinal).Select(f => new FileInfo(f)).ToArray();
    return SheetsCommand.Run(assetsDir, result.GetValue(sheetsOut)!, play, result.GetValue(sheetsDump), result.GetValue(sheetsScale), Console.Out, Console.Error);
});

var preAssets = new Option<DirectoryInfo>("--assets") { Description = "The assets folder.", DefaultValueFactory = _ => new DirectoryInfo("assets") };
// There is no output option: the pictures go into a folder of the assets themselves.
var prerender = new Command("prerender", "Render the first screen's pictures into assets/prerendered at the shipped scales (and drop stale ones).") { preAssets };
prerender.SetAction(result => PrerenderCommand.Run(result.GetValue(preAssets)!, Console.Out, Console.Error));

// A new command has to be added to this list too, or the parser will not recognise it.
var root = new RootCommand("Homeward art tool: renders the game's SVG pictures, checks their frames and makes review sheets and icons.") { render, sheet, icon, check, sheets, prerender };
return root.Parse(args).Invoke();
