namespace Quarzel.Game.Tests.Screens;

[Collection("Serial")]
public sealed class ConsentTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void Either_answer_is_stored_and_lets_the_start_up_go_on(bool agree, int stored)
    {
        using var f = new ScreenFixture();
        var dialog = PopupGDPR.Create(f.Canvas.Transform);
        int continued = 0;
        dialog.Ask(() => continued++);
        f.Frames(20);
        f.Harness.KeyBack();           // the back key cannot dismiss it
        Assert.True(dialog.IsShow);
        Assert.Equal(0, continued);
        f.Tap(agree ? dialog.btnAgree : dialog.btnNoAgree);
        Assert.Equal(stored, PlayerDataManager.Store.GetInt(Helper.agreeGDPR, 0));
        Assert.Equal(1, continued);
        Assert.False(dialog.IsShow);

        // A second answer (a double tap that slips through) does not start the game twice.
        dialog.OnClickAgree();
        Assert.Equal(1, continued);
    }
}
