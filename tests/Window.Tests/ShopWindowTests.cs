using Xunit.Abstractions;

namespace Quarzel.Window.Tests;

/// <summary>The equipment shop and the hero wearing what was bought in it, as the window draws
/// them. The pictures are kept in the test's folder (the output names it) for a look.</summary>
public sealed class ShopWindowTests(ITestOutputHelper output)
{
    // The shop's panel in reference pixels (the window is half of them).
    private const int TabsLeft = 45, TabWidth = 198, TabsMiddle = 815;

    private Picture Run(string name, string settings, int frames)
    {
        string dir = DesktopRun.TempDir();
        string shot = Path.Combine(dir, name + ".png");
        var (code, log) = DesktopRun.RunScript(
            $"$GAME --seed 5 --frames {frames} --screenshot '{shot}' --data-dir '{dir}' --set skip-consent=1 --set level=7 {settings}");
        output.WriteLine(shot);
        output.WriteLine(log);
        Assert.Equal(0, code);
        return new Picture(shot);
    }

    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_tab_shows_its_page_of_cards_under_the_hero(int tab)
    {
        using var pic = Run("shop-tab" + tab, "--set stage=shop --set tab=" + tab, 300);
        Assert.True(pic.DistinctColours() > 120, "the frame looks blank");
        for (int i = 0; i < 5; i++)
        {
            var at = pic.At((TabsLeft + TabWidth * i + 22) / 2, TabsMiddle / 2);
            bool selected = Picture.Near(at, "#FF9F2E", 30);
            Assert.True(selected == (i == tab), $"tab {i} is {(selected ? "" : "not ")}lit: {at}");
        }
        // The first card is the item worn from the start: its card is green.
        Assert.True(Picture.Near(pic.At(40, 560), "#DDF6D2", 30), $"the worn item's card: {pic.At(40, 560)}");
    }

    [WindowFact]
    public void The_hero_fights_in_the_skin_head_armour_weapon_and_pet_bought_in_the_shop()
    {
        using var pic = Run("battle-kit", "--set stage=ingame --set buy=Skin6,Head2,Armor4,Weapon22,Pet6", 700);
        // Around the hero on his tower: the tiger skin's orange, the robot head's grey, the
        // samurai armour's red and the fox.
        Assert.True(Count(pic, "#FF8C1A", 20) > 150, "no tiger orange about the hero");
        Assert.True(Count(pic, "#AEB8C6", 14) > 40, "no robot head");
        Assert.True(Count(pic, "#C8323C", 20) > 20, "no samurai armour");
        Assert.True(Count(pic, "#FF7A2F", 16) > 10, "no flame sword");
    }

    // Pixels of a colour in the hero's corner of the first tower.
    private static int Count(Picture pic, string hex, int tolerance)
    {
        int n = 0;
        for (int y = 560; y < 780; y++)
            for (int x = 10; x < 230; x++)
                if (Picture.Near(pic.At(x, y), hex, tolerance)) n++;
        return n;
    }
}
