using Homeward.ArtTool;

namespace Homeward.Art.Tests;

/// <summary>The art check's sheets show each place as the game shows it in a state, and each window as it crops.</summary>
public sealed class ContactSheetTests
{
    [Fact]
    public void A_place_shows_the_background_and_overlays_of_the_state_it_is_given()
    {
        var file = Path.Combine(Path.GetTempPath(), $"states-{Guid.NewGuid():N}.txt");
        // the hall at (1, 2) before and after the pot of place flag 26 (a story solver dump's lines)
        File.WriteAllLines(file, ["1,2|60=2 150=1 |5 |0", "1,2|26=3 60=2 150=1 |5 |0"]);
        try
        {
            var states = PlaceLooks.FromDump(file);
            Assert.Equal(2, states.Count);
            var looks = new PlaceLooks(Repo.Assets).Collect(states);
            Assert.Equal(67, looks.Count);
            var hall = looks[0];
            Assert.Equal(["roomBG/place0/place0", "roomBG/place0/place0a"], hall.Select(l => l.Pieces[0].Path));
            Assert.All(hall, l => Assert.Contains(l.Pieces, p => p.Path.StartsWith("roomBG/place0/place0diff", StringComparison.Ordinal)));
            Assert.Equal("26=3 60=2 150=1", PlaceLooks.Flags(hall[1].First));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
