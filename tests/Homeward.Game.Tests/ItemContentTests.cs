/*
 * Checks the shipped game scene and asset files, not a small test scene. One test measures the
 * slot row and its dialog against the narrowest view, and one passes each catalogue item through
 * the box, looking for missing pictures, names or chimes. The others check sound formats and sizes
 * and the presence of the sofa frames.
 */
using Homeward.Engine;

namespace Homeward.Game.Tests;

/// <summary>The real game scene's item box, sounds and flip-book frames.</summary>
public class ItemContentTests
{
    [Fact]
    public void The_item_box_is_a_row_of_seven_slots_in_the_top_band_that_fits_the_narrowest_view()
    {
        var h = GameFixture.Start();
        var box = h.Engine.Scenes.Find("ItemBoxes")!;
        Assert.NotNull(box.Parent?.Get<Canvas>());
        var slots = box.Get<ItemController>()!.itemboxes;
        Assert.Equal(7, slots.Length);
        for (var i = 0; i < 7; i++)
        {
            var s = slots[i]!;
            Assert.Equal(i, s.boxNo);
            // Each slot's button has a single handler, and its argument must equal the slot's own
            // number, or a tap would act on another slot.
            var call = Assert.Single(s.Button!.onClick);
            Assert.Equal("checkItemboxStatus", call.method);
            Assert.Equal(i, Convert.ToInt32(call.arg));
            var (c, half) = (s.Owner.WorldPosition, s.Owner.Size / 2);
            // The top band runs from 392 to the upper edge at 512; y grows upward.
            Assert.InRange(c.Y - half.Y, 392, 512);
            Assert.InRange(c.Y + half.Y, 392, 512);
            Assert.InRange(Math.Abs(c.X) + half.X, 0, 288);
            if (i > 0) Assert.True(c.X - half.X > slots[i - 1]!.Owner.WorldPosition.X + half.X, "slots overlap");
        }
        var dialog = box.Get<ItemController>()!.itemDialog!.Owner;
        // Top and bottom edge both stay at or below 392, so the open dialog leaves the slots
        // uncovered for marking a partner.
        Assert.InRange(dialog.WorldPosition.Y + dialog.Size.Y / 2, -412, 392);
        Assert.InRange(dialog.WorldPosition.Y - dialog.Size.Y / 2, -412, 392);
    }

    [Fact]
    public void In_the_real_game_an_item_enters_the_box_with_its_pictures_and_the_chime()
    {
        var h = GameFixture.Start(language: "English");
        var box = h.Engine.Scenes.Find("ItemBoxes")!.Get<ItemController>()!;
        var names = new HashSet<string>();
        // Each round leaves the box empty again, so every item enters slot 0; without that, the
        // eighth would be refused.
        for (var n = 0; n < EscapeItem.Count; n++)
        {
            Assert.True(box.itemGet(n), $"item {n}");
            names.Add(box.itemDialog!.itemText!.text);
            if (n is 0 or 12 or 19) box.itemCombine(); // turned over
            Assert.True(h.Tap("ItemDialog/BtnClose"));
            // Closing the dialog ended the selection, and itemUse removes an item only from a
            // highlighted slot, so it is selected again.
            box.checkItemboxStatus(0);
            box.itemUse(n);
            SoundController.Instance!.StopSE(); // 13 channels: let every chime have one
        }
        // As many different names as items means that the dialog's text was refreshed each time.
        Assert.True(EscapeItem.Count == names.Count, string.Join(" | ", names));
        // One chime per item taken; turning over 0, 12 and 19 adds none.
        Assert.Equal(EscapeItem.Count, h.Engine.Audio.Recorder!.Started.Count(c => c == "decision5"));
        Assert.DoesNotContain(h.Engine.Log.Lines, l => l.StartsWith("resource not found"));
        Assert.Empty(h.Engine.Scenes.Errors);
    }

    [Fact]
    public void The_game_scene_plays_its_music_and_keeps_its_sounds_small()
    {
        var h = GameFixture.Start();
        var sound = SoundController.Instance!;
        Assert.True(sound.BGMsource!.isPlaying);
        Assert.Contains(sound.SE, c => c?.name == "decision5");
        var files = Directory.GetFiles(Path.Combine(GameFixture.Assets, "sound"), "*.wav");
        // The lower bound of 1 fails an empty folder, whose sum would be 0; the upper one is 1 MiB
        // for all the files together.
        Assert.InRange(files.Sum(f => new FileInfo(f).Length), 1, 1 << 20);
        // the music is kept as Ogg Vorbis: a few hundred kilobytes a piece
        var music = Directory.GetFiles(Path.Combine(GameFixture.Assets, "sound"), "*.ogg");
        Assert.InRange(music.Sum(f => new FileInfo(f).Length), 1, 4 << 20);
        foreach (var f in files)
        {
            // The offsets hold only when the format chunk directly follows the RIFF header, so a
            // file with another chunk in front fails.
            var b = File.ReadAllBytes(f);
            // 22050 Hz, mono, 16-bit PCM: what the window plays without converting
            Assert.Equal((1, 1, 22050, 16), (BitConverter.ToInt16(b, 20), BitConverter.ToInt16(b, 22), BitConverter.ToInt32(b, 24), BitConverter.ToInt16(b, 34)));
        }
        Assert.All(sound.BGM, c => Assert.InRange(c!.Length, 15, 40));
    }

    [Fact]
    public void The_sofa_flip_book_has_its_16_frames()
    {
        // Frames are numbered 0 to 15.
        for (var i = 0; i < 16; i++)
            Assert.True(File.Exists(Path.Combine(GameFixture.Assets, "aniFile", "sofa", $"place0ani{i}.svg")), $"frame {i}");
    }
}
