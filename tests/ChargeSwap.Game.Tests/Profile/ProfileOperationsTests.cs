/*
 * Checks the operations that change a loaded profile: coins, level and the character counter.
 * Results are looked for in the static values, the raised events, the preferences and the saved
 * UserData.xml. The private Launch helper starts the world with both recorders subscribed and
 * empties them after loading, and RunCoinOperation turns the operation names of the theory rows
 * into calls. Unless a test passes its own XML, it starts from the seed's 50 coins and level 1.
 */
using ChargeSwap.Engine.Platform;
using ChargeSwap.Game.Profile;

namespace ChargeSwap.Game.Tests.Profile;

public sealed class ProfileOperationsTests : IDisposable
{
    private readonly ProfileWorld _world = new();
    private readonly List<(int Balance, bool IsDeduct)> _coinEvents = [];
    private readonly List<string> _levelEvents = [];

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Six rows run twice, with and without a subscribed handler. Adding 0 still announces and
    /// saves, deducting 80 from 50 goes to -30 because there is no floor at zero, and ResetCoins
    /// takes no argument, so its 0 is only a filler.
    /// </summary>
    public static TheoryData<string, int, int, bool, string, bool> CoinOperations()
    {
        var rows = new TheoryData<string, int, int, bool, string, bool>();
        foreach (bool subscribed in new[] { true, false })
        {
            // operation, argument, new balance, isDeduct, stored "CoinValue", subscribed (from 50 coins)
            rows.Add("AddCoins", 3, 53, false, "53", subscribed);
            rows.Add("AddCoins", 0, 50, false, "50", subscribed);
            rows.Add("DeductCoins", 20, 30, true, "30", subscribed);
            rows.Add("DeductCoins", 80, -30, true, "-30", subscribed);
            rows.Add("SetDirectCoins", 7, 7, false, "7", subscribed);
            rows.Add("ResetCoins", 0, 0, false, "0", subscribed);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(CoinOperations))]
    public void Coin_operations_change_the_balance_announce_it_and_save(string operation, int argument, int balance, bool isDeduct, string stored, bool subscribed)
    {
        Launch();
        // A marker that no row produces: TotalCoins is written only along with an announcement, so
        // without a handler -999 must still be there.
        _world.Preferences.SetInt("TotalCoins", -999);
        if (!subscribed)
        {
            UserProfile.OnCoinsUpdated -= OnCoins;
        }
        _coinEvents.Clear();
        // The stored value read below can now only come from a file that the operation itself
        // wrote.
        File.Delete(_world.FilePath("UserData.xml"));

        RunCoinOperation(operation, argument);

        Assert.Equal(balance, UserProfile.CoinBalance);
        Assert.Equal(balance, UserProfile.Instance!.GetCoinCount());
        Assert.Equal(stored, _world.StoredValue("CoinValue"));
        Assert.Equal(subscribed ? [(balance, isDeduct)] : [], _coinEvents);
        Assert.Equal(subscribed ? balance : -999, _world.Preferences.GetInt("TotalCoins"));
    }

    /// <summary>
    /// Sums past the 32-bit range are held at its end: 2147483645 + 5 gives 2147483647. Deducting
    /// int.MinValue from 0 would give 2147483648, one too many, and stops at the same limit. The
    /// last row reaches the limit exactly, without being cut.
    /// </summary>
    public static TheoryData<string, int, int, int, string> AtTheLimits => new()
    {
        // operation, argument, coins and level stored before, what the changed value reads after
        { "AddCoins", 5, int.MaxValue - 2, 1, "2147483647" },
        { "AddCoins", int.MaxValue, int.MaxValue, 1, "2147483647" },
        { "AddCoins", int.MinValue, int.MinValue, 1, "-2147483648" },
        { "DeductCoins", 5, int.MinValue + 2, 1, "-2147483648" },
        { "DeductCoins", int.MinValue, 0, 1, "2147483647" },
        { "UpdateCurrentLevel", 0, 0, int.MaxValue, "2147483647" },
        { "UpdateCurrentLevel", 0, 0, int.MaxValue - 1, "2147483647" },
    };

    [Theory]
    [MemberData(nameof(AtTheLimits))]
    public void Coin_and_level_sums_stop_at_the_32_bit_limits_instead_of_wrapping(string operation, int argument, int coins, int level, string after)
    {
        var profile = Launch(ProfileWorld.User(coins: coins, level: level));

        if (operation == "UpdateCurrentLevel")
        {
            profile.UpdateCurrentLevel();
            Assert.Equal(after, _world.StoredValue("UserLevel"));
            Assert.Equal(int.Parse(after), UserProfile.UserCurrentLevel);
            Assert.InRange(profile.ActualLevelToLoad, 3, 9);
        }
        else
        {
            RunCoinOperation(operation, argument);
            Assert.Equal(after, _world.StoredValue("CoinValue"));
            Assert.Equal(int.Parse(after), UserProfile.CoinBalance);
        }
    }

    [Fact]
    public void The_stored_coins_change_from_their_own_value_not_from_the_balance()
    {
        var profile = Launch();
        // Only the document is edited; the balance in memory stays 50. AddCoins(3) then adds to
        // each separately: 50 + 3 = 53 in memory, 7 + 3 = 10 in the file.
        profile.xdoc_userData!.Root!.Element("CoinValue")!.SetAttributeValue("value", "7");

        UserProfile.AddCoins(3);

        Assert.Equal(53, UserProfile.CoinBalance);
        Assert.Equal("10", _world.StoredValue("CoinValue"));
    }

    [Fact]
    public void FireCoinUpdateEvent_announces_a_deduction_and_changes_nothing_else()
    {
        var profile = Launch();
        string before = _world.ReadText("UserData.xml");
        _coinEvents.Clear();

        // The argument goes to the handlers and to TotalCoins as it is; it need not match the
        // balance.
        profile.FireCoinUpdateEvent(12);

        Assert.Equal([(12, true)], _coinEvents);
        Assert.Equal(12, _world.Preferences.GetInt("TotalCoins"));
        Assert.Equal(50, UserProfile.CoinBalance);
        Assert.Equal(before, _world.ReadText("UserData.xml"));
    }

    [Fact]
    public void A_failing_handler_stops_the_raise_and_the_save_but_the_balance_stands()
    {
        Launch();
        string before = _world.ReadText("UserData.xml");
        // The recorder is taken off and added again to place it behind the throwing handler, so an
        // empty list shows that later handlers were not reached.
        UserProfile.OnCoinsUpdated -= OnCoins;
        UserProfile.OnCoinsUpdated += (_, _) => throw new InvalidOperationException("counter broke");
        UserProfile.OnCoinsUpdated += OnCoins;
        _coinEvents.Clear();

        Assert.Throws<InvalidOperationException>(() => UserProfile.AddCoins(5));

        Assert.Equal(55, UserProfile.CoinBalance);
        Assert.Empty(_coinEvents);
        // The key is written after the handlers have run, so the exception leaves it missing. The
        // announcement made while loading does not write it either.
        Assert.False(_world.Preferences.HasKey("TotalCoins"));
        Assert.Equal(before, _world.ReadText("UserData.xml"));
    }

    [Fact]
    public void Handlers_run_in_subscription_order_and_unsubscribing_removes_the_latest_copy()
    {
        var calls = new List<string>();
        Action<string> a = _ => calls.Add("a");
        Action<string> b = _ => calls.Add("b");
        _world.Launch(() =>
        {
            UserProfile.OnUserLevelUpdated += a;
            UserProfile.OnUserLevelUpdated += b;
            UserProfile.OnUserLevelUpdated += a;
            // The list a, b, a loses its last a and becomes a, b; removing the first would have
            // left b, a. The lambda below matches no entry, so removing it changes nothing.
            UserProfile.OnUserLevelUpdated -= a;
            UserProfile.OnUserLevelUpdated -= _ => calls.Add("never subscribed");
        });

        Assert.Equal(["a", "b"], calls);
    }

    public static TheoryData<int, int, int, int> Advances => new()
    {
        // stored level, new level, lowest and highest level to load (10 templates)
        { 1, 2, 2, 2 },
        { 9, 10, 10, 10 },
        { 10, 11, 3, 9 },
        { 25, 26, 3, 9 },
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void UpdateCurrentLevel_advances_saves_and_raises_nothing(int stored, int level, int lowest, int highest)
    {
        var profile = Launch(ProfileWorld.User(level: stored));

        profile.UpdateCurrentLevel();

        Assert.Equal(level, UserProfile.UserCurrentLevel);
        Assert.InRange(profile.ActualLevelToLoad, lowest, highest);
        Assert.Equal(level.ToString(), _world.StoredValue("UserLevel"));
        Assert.Empty(_levelEvents);
    }

    /// <summary>
    /// Going back to a level past the templates uses the remainder instead of a draw, so the result
    /// is exact: 14 leaves 4 and loads level 4, while 20 leaves 0 and loads level 10.
    /// </summary>
    public static TheoryData<int, int, int> Decreases => new()
    {
        // stored level, new level, level to load (10 templates)
        { 2, 1, 1 },
        { 10, 9, 9 },
        { 11, 10, 10 },
        { 15, 14, 4 },
        { 21, 20, 10 }, // a whole multiple of the templates loads the last one, never a level 0
        { 31, 30, 10 },
    };

    [Theory]
    [MemberData(nameof(Decreases))]
    public void DecreaseCurrentLevel_goes_back_saves_and_announces(int stored, int level, int toLoad)
    {
        var profile = Launch(ProfileWorld.User(level: stored));

        profile.DecreaseCurrentLevel();

        Assert.Equal((level, toLoad), (UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        Assert.Equal(level.ToString(), _world.StoredValue("UserLevel"));
        Assert.Equal([""], _levelEvents);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void DecreaseCurrentLevel_below_2_does_nothing(int stored)
    {
        var profile = Launch(ProfileWorld.User(level: stored));
        string before = _world.ReadText("UserData.xml");

        profile.DecreaseCurrentLevel();

        // A saved level below 1 is loaded as level 1.
        int loaded = Math.Max(stored, 1);
        Assert.Equal((loaded, loaded), (UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        // Nothing is saved, so a stored 0 or -3 stays in the file while the profile plays level 1.
        Assert.Equal(before, _world.ReadText("UserData.xml"));
        Assert.Empty(_levelEvents);
    }

    /// <summary>
    /// The sub-value runs from 1 to 3, then goes back to 1 and the value moves on by one. Value 4
    /// is followed by 1, but a value already past 4 is not brought back: 5 with sub-value 3 becomes
    /// 6 with 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(1, 3, 2, 1)]
    [InlineData(2, 1, 2, 2)]
    [InlineData(4, 3, 1, 1)]
    [InlineData(5, 3, 6, 1)]
    public void UpdateCharacterID_steps_the_counter_and_saves(int value, int subValue, int newValue, int newSubValue)
    {
        var profile = Launch(ProfileWorld.User(character: value, subValue: subValue));
        Assert.Equal((value, subValue), (profile.GetCharacterValue(), profile.GetCharacterMultiplierValue()));

        profile.UpdateCharacterID();

        Assert.Equal((newValue, newSubValue), (profile.GetCharacterValue(), profile.GetCharacterMultiplierValue()));
        Assert.Equal((newValue.ToString(), newSubValue.ToString()), (_world.StoredValue("CharacterValue"), _world.StoredValue("CharacterValue", "subValue")));
    }

    [Fact]
    public void The_character_counter_runs_through_twelve_states()
    {
        var profile = Launch();
        var seen = new HashSet<(int, int)>();
        // Four values with three sub-values make twelve states. Each is noted before the step, so
        // the start is counted and the last step has to land on it again.
        for (int i = 0; i < 12; i++)
        {
            seen.Add((profile.GetCharacterValue(), profile.GetCharacterMultiplierValue()));
            profile.UpdateCharacterID();
        }

        Assert.Equal(12, seen.Count);
        Assert.Equal((1, 1), (profile.GetCharacterValue(), profile.GetCharacterMultiplierValue()));
    }

    [Fact]
    public void Without_a_user_document_coins_change_in_memory_only_and_the_rest_does_nothing()
    {
        // With no stored user file and no seed resource, loading has nothing to build the document
        // from. The seed must go before Launch, which is when it is looked for.
        File.Delete(Path.Combine(_world.ResourcesPath, "DataFiles", "UserData.xml"));
        var profile = Launch();
        Assert.Null(profile.xdoc_userData);

        UserProfile.AddCoins(4);
        profile.UpdateCurrentLevel();
        profile.DecreaseCurrentLevel();
        profile.UpdateCharacterID();

        Assert.Equal([(4, false)], _coinEvents);
        Assert.Equal(4, _world.Preferences.GetInt("TotalCoins"));
        Assert.Equal((0, 1), (UserProfile.UserCurrentLevel, profile.ActualLevelToLoad));
        Assert.Equal((1, 1), (profile.GetCharacterValue(), profile.GetCharacterMultiplierValue()));
        Assert.False(_world.FileExists("UserData.xml"));
        Assert.Empty(_levelEvents);
    }

    [Fact]
    public void A_document_without_coins_is_completed_from_the_seed_at_load_so_every_operation_works()
    {
        // Only the level is stored, so loading adds the seed's 50 coins and keeps level 3; the
        // operations then give 52 and 4.
        var profile = Launch("""<U><UserLevel value="3" /></U>""");

        UserProfile.AddCoins(2);
        profile.UpdateCurrentLevel();

        Assert.Equal([(52, false)], _coinEvents);
        Assert.Equal((52, 4), (UserProfile.CoinBalance, UserProfile.UserCurrentLevel));
        Assert.Equal(("52", "4"), (_world.StoredValue("CoinValue"), _world.StoredValue("UserLevel")));
        Assert.Equal(1, profile.GetCharacterValue());
        // The text as it was before completion is kept in a copy beside the data file;
        // Assert.Single also fails if there are two.
        Assert.Equal("""<U><UserLevel value="3" /></U>""", _world.ReadText(Assert.Single(Directory.GetFiles(_world.DataPath, "UserData.xml.damaged-*"))));
    }

    /// <summary>
    /// Loading raises both events, so the recorders are emptied afterwards and tests see only what
    /// they cause. Passing null leaves the data folder as it is, so a new world starts from the
    /// seed.
    /// </summary>
    private UserProfile Launch(string? userXml = null)
    {
        if (userXml is not null)
        {
            _world.WriteText("UserData.xml", userXml);
        }
        var profile = _world.Launch(() =>
        {
            UserProfile.OnCoinsUpdated += OnCoins;
            UserProfile.OnUserLevelUpdated += _levelEvents.Add;
        });
        _coinEvents.Clear();
        _levelEvents.Clear();
        return profile;
    }

    /// <summary>
    /// A named method rather than a lambda, so that -= with the same name finds and removes the
    /// subscription.
    /// </summary>
    private void OnCoins(int balance, bool isDeduct) => _coinEvents.Add((balance, isDeduct));

    private static void RunCoinOperation(string operation, int argument)
    {
        switch (operation)
        {
            case "AddCoins": UserProfile.AddCoins(argument); break;
            case "DeductCoins": UserProfile.DeductCoins(argument); break;
            case "SetDirectCoins": UserProfile.SetDirectCoins(argument); break;
            case "ResetCoins": UserProfile.ResetCoins(); break;
            default: throw new ArgumentOutOfRangeException(nameof(operation));
        }
    }
}
