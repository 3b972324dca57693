using Gobbleroo.Desktop.Art;

namespace Gobbleroo.Desktop.Tests.Art;

public class GamePictureNamesTests
{
    /// <summary>Every picture the goal slots and hint popups name is painted (no placeholder shows).</summary>
    [Fact]
    public void GoalAndHintPicturesAreInTheArtBook()
    {
        var book = ArtRegistry.Factory();
        var names = Enum.GetValues<Gobbleroo.Board.e_GoalFoodType>()
            .Select(Gobbleroo.Board.SpriteManager.GoalPicture).Where(n => n != null).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.True(book.Has(n), n));
    }
}
