/*
 * Pins down how PlayerDataManager maps its getters and setters to stored keys, defaults and
 * encodings, so that existing saves stay readable. Tables of delegates drive the default and key
 * tests, and the others write raw values or call setters and then read through the other side. The
 * later tests cover rules built on those keys: equipping on unlock, first-run grants and quest
 * progress. Each test gets an empty in-memory store from the fixture.
 */
using Quarzel.Engine;

namespace Quarzel.Game.Tests.Economy;

[Collection("Serial")]
public sealed class PlayerDataRegisterTests : IDisposable
{
    private readonly PlayerDataFixture data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// The reads are delegates because they have to run inside the test, after the fixture has
    /// installed its empty store. Defaults are not uniform: -1 marks nothing equipped or chosen,
    /// while several settings and first-time flags start as true.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshDefaults => new()
    {
        { "coins", () => PlayerDataManager.GetGold(), 0 },
        { "gems", () => PlayerDataManager.GetGem(), 0 },
        { "sound", () => PlayerDataManager.GetSoundSetting(), true },
        { "music", () => PlayerDataManager.GetMusicSetting(), true },
        { "vibration", () => PlayerDataManager.GetVibrateSetting(), true },
        { "free spin", () => PlayerDataManager.GetFreeSpin(), true },
        { "daily day", () => PlayerDataManager.GetDayCount(), 0 },
        { "popup count", () => PlayerDataManager.GetPopUpDailyCount(), -1 },
        { "equipped weapon", () => PlayerDataManager.GetIdEquipSkin(TypeEquipment.Weapon), -1 },
        { "equipped pet", () => PlayerDataManager.GetIdEquipSkin(TypeEquipment.Pet), -1 },
        { "skin 0 owned", () => PlayerDataManager.GetUnlockSkin(TypeEquipment.Skin, 0), false },
        { "room unlock kind", () => PlayerDataManager.GetUnlockType(0, 0), -1 },
        { "customer timer", () => PlayerDataManager.GetCustomerTimer(1, 3, 0), 0f },
        { "try skin first time", () => PlayerDataManager.GetFirstTimeTrySkin(), true },
        { "castle first time", () => PlayerDataManager.GetFirstTimeBrothel(), true },
        { "tower first init", () => PlayerDataManager.GetFirstTimeInitTower(1), true },
        { "gem pick-up taken", () => PlayerDataManager.GetIsGetGem(), false },
        { "daily reward time", () => PlayerDataManager.GetTimeLoginDailyReward(), "" },
        { "halloween count", () => PlayerDataManager.GetCurrentHalloweenLevelCount(), 0 },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void A_fresh_installation_reads_the_defaults(string what, Func<object> read, object expected)
    {
        // Equals on boxed values compares the type as well, so an int 0 would not pass for the
        // expected 0f of the customer timer.
        Assert.True(expected.Equals(read()), what);
        // Reading a default must not write it to the store.
        Assert.Equal(0, data.Store.Count);
    }

    /// <summary>
    /// Keys are prefix plus arguments with no separator, and blanks are part of the prefix:
    /// customer timer 1, 3, 0 ends in "time130", while customer type ends in "customerType 130".
    /// Changing one character would lose the value in existing saves. The try-skin flag is stored
    /// inverted, so false writes 1 and true writes 0.
    /// </summary>
    public static TheoryData<string, Action, string, object> ComposedKeys => new()
    {
        { "unlock weapon 29", () => PlayerDataManager.SetUnlockSkin(TypeEquipment.Weapon, 29), "DataTypeSkinWeapon29", 1 },
        { "equip follows unlock", () => PlayerDataManager.SetUnlockSkin(TypeEquipment.Weapon, 29), "DataEquipSkinWeapon", 29 },
        { "video count", () => PlayerDataManager.SetVideoSkinCount(TypeEquipment.Head, 3, 2), "DataNumberWatchVideoHead3", 2 },
        { "customer timer", () => PlayerDataManager.SetCustomerTimer(1, 3, 0, 2.5f), "DataBrothel customer time130", 2.5f },
        { "customer type", () => PlayerDataManager.SetCustomerType(1, 3, 0, 4), "DataBrothel customerType 130", 4 },
        { "daily progress", () => PlayerDataManager.SetDailyProgress(QuestType.WatchAds, 4), "DAILY CURRENT PROGRESS WatchAds", 4 },
        { "achievement level", () => PlayerDataManager.SetAchievementLevel(QuestType.Boss, 2), "ACHIEVEMENT CURRENT LEVEL Boss", 2 },
        { "daily complete", () => PlayerDataManager.SetIsDailyComplete(QuestType.Boss, true), "IS DAILY COMPLETEBoss", 1 },
        { "claimed daily", () => PlayerDataManager.SetIsClaimedDaily(QuestType.Spin, false), "IS CLAIMED DAILY COMPLETESpin", 0 },
        { "tower init", () => PlayerDataManager.SetFirstTimeInitTower(2), "DataBrothel First Time Init Tower2", 1 },
        { "tower open", () => PlayerDataManager.SetUnLockTower(1, true), "DataBrothel unlock tower 1", 1 },
        { "room price", () => PlayerDataManager.SetCoinToUnlock(0, 7, 300), "DataBrothel coinToUnlock 07", 300 },
        { "day count", () => PlayerDataManager.SetDayCount(3), "Daily Reward Day Count ", 3 },
        { "try skin used", () => PlayerDataManager.SetFirstTimeTrySkin(false), "First time Try Skill", 1 },
        { "try skin reset", () => PlayerDataManager.SetFirstTimeTrySkin(true), "First time Try Skill", 0 },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Setters_write_the_exact_key_and_encoding(string what, Action write, string key, object value)
    {
        write();
        // Checked first, so that a misspelt key is reported by name instead of as a wrong value.
        Assert.True(data.Store.HasKey(key), $"{what}: no key '{key}'");
        // The type of the expected value picks the read, and the fallbacks NaN and int.MinValue
        // match no expected value. The cast to object keeps an int boxed as an int; without it the
        // conditional would widen it to float and the comparison would fail.
        object stored = value is float ? data.Store.GetFloat(key, float.NaN) : (object)data.Store.GetInt(key, int.MinValue);
        Assert.Equal(value, stored);
    }

    [Fact]
    public void Keys_with_and_without_a_trailing_blank_are_different_keys()
    {
        // These two keys lack the trailing blank, so the getters must ignore them and answer their
        // default 0.
        data.Store.SetInt("Daily Reward Day Count", 5);
        data.Store.SetInt("DataBrothel current tower", 2);
        Assert.Equal(0, PlayerDataManager.GetDayCount());
        Assert.Equal(0, PlayerDataManager.GetCurrentTower());
        PlayerDataManager.SetDayCount(3);
        Assert.Equal(3, data.Store.GetInt("Daily Reward Day Count ", 0));
        // The write went to the key with the blank and left its neighbour at 5.
        Assert.Equal(5, data.Store.GetInt("Daily Reward Day Count", 0));
    }

    /// <summary>
    /// Exact flags are true for 1 alone, plain flags for anything but 0. A stored 2 or -1 therefore
    /// reads false from the first three getters below and true from the last two.
    /// </summary>
    [Theory]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(0, false, false)]
    public void Flags_marked_yes_only_for_1_differ_from_plain_flags(int stored, bool exactFlag, bool plainFlag)
    {
        data.Store.SetInt("SoundSetting", stored);
        data.Store.SetInt("IS GET GEM", stored);
        data.Store.SetInt("DataBrothel unlockRoom 12", stored);
        data.Store.SetInt("Daily Reward Showed", stored);
        data.Store.SetInt("IS ACHIEVEMENT COMPLETEEnemy", stored);
        Assert.Equal(exactFlag, PlayerDataManager.GetSoundSetting());
        Assert.Equal(exactFlag, PlayerDataManager.GetIsGetGem());
        Assert.Equal(exactFlag, PlayerDataManager.GetUnlockRoom(1, 2));
        Assert.Equal(plainFlag, PlayerDataManager.GetIsDailyRewardShowed());
        Assert.Equal(plainFlag, PlayerDataManager.GetIsAchievementComplete(QuestType.Enemy));
    }

    [Fact]
    public void Unlocking_equips_and_unlocking_an_owned_item_equips_it_again()
    {
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Armor, 4);
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Armor, 7);
        Assert.Equal(7, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Armor));
        // Armor 4 is already owned, so this call changes only what is worn, from 7 back to 4.
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Armor, 4);
        Assert.Equal(4, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Armor));
        Assert.True(PlayerDataManager.GetUnlockSkin(TypeEquipment.Armor, 7));
        // Ownership and the equipped id are kept per kind: armor 4 says nothing about weapon 4.
        Assert.False(PlayerDataManager.GetUnlockSkin(TypeEquipment.Weapon, 4));
        Assert.Equal(-1, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Weapon));

        // Through the interface, an instance that is not attached to any GameObject still reads
        // and writes the shared store.
        IDataSkin shop = new PlayerDataManager();
        shop.SetUnlockSkin(TypeEquipment.Pet, 2);
        Assert.Equal(2, shop.GetIdEquipSkin(TypeEquipment.Pet));
    }

    [Fact]
    public void First_run_grants_own_and_equip_item_0_of_every_kind_and_keep_later_choices()
    {
        // Starting from off shows that the first Apply really switches vibration on, since a
        // missing key would read as true anyway.
        data.Store.SetInt("VibrateSetting", 0);
        FirstRunGrants.Apply();
        foreach (var kind in Enum.GetValues<TypeEquipment>())
        {
            Assert.True(PlayerDataManager.GetUnlockSkin(kind, 0), kind.ToString());
            Assert.Equal(0, PlayerDataManager.GetIdEquipSkin(kind));
        }
        Assert.True(PlayerDataManager.GetVibrateSetting());

        // The next start: the player turned vibration off and wears another weapon.
        PlayerDataManager.SetVibrateSetting(false);
        PlayerDataManager.SetUnlockSkin(TypeEquipment.Weapon, 5);
        // A second Apply must leave existing choices alone, or each start would undo the player's
        // settings.
        FirstRunGrants.Apply();
        Assert.False(PlayerDataManager.GetVibrateSetting());
        Assert.Equal(5, PlayerDataManager.GetIdEquipSkin(TypeEquipment.Weapon));
    }

    [Fact]
    public void A_quest_event_counts_towards_the_daily_quest_and_the_achievement()
    {
        using var log = Log.Capture();
        // Starting the daily count at 4 and the achievement at 0 shows that one event adds 1 to
        // each separately: 4 becomes 6 and 0 becomes 2.
        PlayerDataManager.SetDailyProgress(QuestType.Enemy, 4);
        PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        PlayerDataManager.IncreaseDnAProgress(QuestType.Enemy);
        PlayerDataManager.IncreaseAchievementLevel(QuestType.Enemy);
        Assert.Equal(6, PlayerDataManager.GetDailyProgress(QuestType.Enemy));
        Assert.Equal(2, PlayerDataManager.GetAchievementProgress(QuestType.Enemy));
        Assert.Equal(1, PlayerDataManager.GetAchievementLevel(QuestType.Enemy));
        Assert.Equal(0, PlayerDataManager.GetDailyProgress(QuestType.Boss));
        // The log text has no blank between "of" and the quest name, and the count matches it
        // exactly as written.
        Assert.Equal(2, log.Count("Increase DnA Progress ofEnemy"));
        Assert.Equal(1, log.Count("Increase Achievement Level ofEnemy"));
    }
}
