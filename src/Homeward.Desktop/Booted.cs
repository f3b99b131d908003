using FontStashSharp;
using Homeward.Engine;

namespace Homeward.Desktop;

/// <summary>What a window's start makes before the window is open: the engine up to the title, the picture workers, the font, the sound, the first plan of pictures ahead.</summary>
internal sealed record Booted(GameEngine Engine, PicturePreparer Pictures, FontSystem Fonts, FontMeasure Measure, MonoGameAudio Audio, PicturesAhead Ahead);
