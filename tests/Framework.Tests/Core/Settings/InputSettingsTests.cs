/*
 * Covers the key bindings and options of Settings.Input: defaults, rebinding, loading from XML and
 * binary, look-ups and live key queries. Most tests take a fresh Settings, change it or load data
 * over it with the SettingsFixtures helpers, and read the bindings back by name or index. The
 * constructor starts a HeadlessHost for each test case. The last test also replaces the static
 * Input.Source and must put it back.
 */
using Tamrel.Engine;
using static Tamrel.Framework.Tests.Core.Settings.SettingsFixtures;

namespace Tamrel.Framework.Tests.Core.Settings;

using Input = Tamrel.Engine.Input;
using Settings = Tamrel.Framework.Settings;

public class InputSettingsTests
{
    /// <summary>
    /// The order counts: a binding's place here is its Index, so Fire1 is 4, Jump 7 and Crouch 9,
    /// numbers that tests below rely on.
    /// </summary>
    private static readonly string[] DefaultNames =
        { "Horizontal+", "Horizontal-", "Vertical+", "Vertical-", "Fire1", "Fire2", "Fire3", "Jump", "Action", "Crouch" };

    public InputSettingsTests() => _ = new HeadlessHost(0.1f);

    [Fact]
    public void TheDefaultsBindTenActionsInOrder()
    {
        var input = new Settings().Input;
        Assert.Equal(DefaultNames, input.Select(k => k.Name));
        Assert.Equal(Enumerable.Range(0, 10), input.Select(k => k.Index));
        Assert.Equal((KeyCode.A, KeyCode.None), (input["Horizontal+"]!.PrimaryKey, input["Horizontal+"]!.SecondaryKey));
        Assert.Equal((KeyCode.Mouse2, KeyCode.LeftCommand), (input["Fire3"]!.PrimaryKey, input["Fire3"]!.SecondaryKey));
        Assert.All(input, k => Assert.Equal(KeyCode.None, k.GamepadKey));
        Assert.Equal(0.5f, input.MouseSensitivity);
    }

    [Fact]
    public void RebindingTakesTheKeyAwayFromOtherBindingsUnlessToldToIgnoreConflicts()
    {
        var input = new Settings().Input;
        // A belongs to Horizontal+ by default. With false as the last argument Jump takes it over,
        // and Horizontal+ is left with None and marked as changed.
        Assert.True(input.ChangePrimaryKey("Jump", KeyCode.A, false));
        Assert.Equal(KeyCode.A, input["Jump"]!.PrimaryKey);
        Assert.Equal(KeyCode.None, input["Horizontal+"]!.PrimaryKey);
        Assert.True(input["Horizontal+"]!.IsDirty);

        var lenient = new Settings().Input;
        Assert.True(lenient.ChangePrimaryKey("Jump", KeyCode.A, true));
        // With conflicts ignored, both actions keep A.
        Assert.Equal((KeyCode.A, KeyCode.A), (lenient["Jump"]!.PrimaryKey, lenient["Horizontal+"]!.PrimaryKey));
    }

    [Fact]
    public void RebindingClearsTheSameKeyInTheBindingsOwnOtherSlots()
    {
        var input = new Settings().Input;
        input.ChangeSecondaryKey("Fire1", KeyCode.Mouse0, false);
        // A key sits in one slot of a binding at a time: putting Mouse0 in the secondary slot
        // empties the primary one.
        Assert.Equal((KeyCode.None, KeyCode.Mouse0), (input["Fire1"]!.PrimaryKey, input["Fire1"]!.SecondaryKey));
    }

    [Fact]
    public void BindingNoneClearsNothingAndAnUnknownActionChangesNothing()
    {
        var input = new Settings().Input;
        // Cleared first, so a dirty flag after the failed call could come from that call alone.
        input.SetAsClean();
        Assert.False(input.ChangeGamepadKey("Fly", KeyCode.Space, false));
        Assert.False(input.IsDirty);
        // None means an empty slot, not a key, so setting it succeeds without being treated as a
        // conflict with other bindings.
        Assert.True(input.ChangeSecondaryKey("Jump", KeyCode.None, false));
        Assert.Equal(KeyCode.C, input["Crouch"]!.PrimaryKey);
        Assert.Equal(KeyCode.LeftControl, input["Fire1"]!.SecondaryKey);
    }

    [Fact]
    public void AStoredListIsMergedWithTheDefaults()
    {
        var s = LoadXml(new Settings(), """
            <Input><Keys Lenght="2">
              <I0><Name>Jump</Name><PrimaryKey>J</PrimaryKey></I0>
              <I1><Name>Dance</Name><PrimaryKey>K</PrimaryKey></I1>
            </Keys></Input>
            """);
        // Merging goes by name. Jump takes the stored J but returns to its default place 7
        // although it was stored first, Vertical+ is missing from the file and keeps W, and the
        // unknown Dance is dropped. Loading does not count as a change.
        Assert.Equal(DefaultNames, s.Input.Select(k => k.Name));
        Assert.Equal(KeyCode.J, s.Input["Jump"]!.PrimaryKey);
        Assert.Equal(KeyCode.W, s.Input["Vertical+"]!.PrimaryKey);
        Assert.Null(s.Input["Dance"]);
        Assert.Equal(7, s.Input["Jump"]!.Index);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void AStoredListWithARepeatedNameOrAnEmptyEntryKeepsTheFirstOfEachName()
    {
        var s = LoadXml(new Settings(), """
            <Input><Keys Lenght="3">
              <I0><Name>Jump</Name><PrimaryKey>J</PrimaryKey></I0>
              <___NoData___ />
              <I2><Name>Jump</Name><PrimaryKey>K</PrimaryKey></I2>
            </Keys></Input>
            """);
        // The empty entry is passed over and the first Jump wins, so J stays and the later K is
        // ignored. The count remains at the ten defaults.
        Assert.Equal(KeyCode.J, s.Input["Jump"]!.PrimaryKey);
        Assert.Equal(10, s.Input.KeyCount);
    }

    [Fact]
    public void AStoredGroupWithoutKeysGetsTheDefaults()
    {
        var s = LoadXml(new Settings(), "<Input><ToggleAim V=\"True\" /></Input>");
        Assert.Equal(DefaultNames, s.Input.Select(k => k.Name));
        Assert.True(s.Input.ToggleAim);
    }

    /// <summary>
    /// Names match in any case, LEFTAPPLE is another name for LeftCommand, and a number is read as
    /// a key code. The entry with a comma matters because .NET enum parsing accepts such a list and
    /// combines the values into one; here it must give None.
    /// </summary>
    [Theory]
    [InlineData("leftcontrol", KeyCode.LeftControl)]
    [InlineData("LEFTAPPLE", KeyCode.LeftCommand)]
    [InlineData("LeftCommand", KeyCode.LeftCommand)]
    [InlineData("Hyper", KeyCode.None)]
    [InlineData("323", KeyCode.Mouse0)]
    [InlineData("A, D", KeyCode.None)]
    public void StoredKeyNamesLoadInAnyLetterCaseAndUnknownOnesAsNone(string stored, KeyCode expected)
    {
        var s = LoadXml(new Settings(), $"<Input><Keys Lenght=\"1\"><I0><Name>Jump</Name><PrimaryKey>{stored}</PrimaryKey></I0></Keys></Input>");
        Assert.Equal(expected, s.Input["Jump"]!.PrimaryKey);
    }

    [Fact]
    public void BinaryKeyCodesThatTheEngineDoesNotKnowLoadAsNone()
    {
        // After the name come the primary, secondary and gamepad codes as integers. Space between
        // two unknown codes shows that a bad value is still read in full and does not shift the
        // ones after it.
        var map = LoadBinary(Settings.KeyMap.CreateKeyMap(), Binary(w => { w.Write("Jump"); w.Write(9999); w.Write((int)KeyCode.Space); w.Write(-5); }));
        Assert.Equal(("Jump", KeyCode.None, KeyCode.Space, KeyCode.None, false), (map.Name, map.PrimaryKey, map.SecondaryKey, map.GamepadKey, map.IsDirty));
    }

    [Fact]
    public void BinaryRoundTripKeepsOptionsAndKeys()
    {
        var s = new Settings();
        s.Input.InvertMouseY = true;
        s.Input.MouseSensitivity = 0.8f;
        s.Input.ChangeGamepadKey("Jump", KeyCode.JoystickButton0, false);
        // Loaded over fresh defaults, where the sensitivity is 0.5 and the gamepad keys are None,
        // so 0.8 and JoystickButton0 must come from the stream.
        var loaded = LoadBinary(new Settings(), SaveBinary(s));
        Assert.Equal((true, 0.8f), (loaded.Input.InvertMouseY, loaded.Input.MouseSensitivity));
        Assert.Equal(KeyCode.JoystickButton0, loaded.Input["Jump"]!.GamepadKey);
        Assert.Equal(DefaultNames, loaded.Input.Select(k => k.Name));
    }

    [Fact]
    public void LookupsByNameAreExact()
    {
        var input = new Settings().Input;
        Assert.Equal(9, input.GetIndex("Crouch"));
        Assert.Equal(-1, input.GetIndex("crouch"));
        Assert.Null(input["crouch"]);
        // The three look-ups miss in different ways: GetIndex returns -1, the indexer returns null
        // and GetKey throws.
        Assert.Throws<KeyNotFoundException>(() => input.GetKey("crouch"));
        // CreateInputSettings makes a group without keys, and searching it gives -1 instead of
        // failing.
        Assert.Equal(-1, Settings.InputSettings.CreateInputSettings().GetIndex("Crouch"));
    }

    [Fact]
    public void OptionsClampAndDefaultsLeaveVibrationAlone()
    {
        var s = new Settings();
        s.Input.MouseSensitivity = 2f;
        Assert.Equal(1f, s.Input.MouseSensitivity);
        s.Input.Vibration = true;
        // Resets the sensitivity to 0.5 but leaves Vibration as the player set it.
        s.SetDefaultInputSettings();
        Assert.True(s.Input.Vibration);
        Assert.Equal(0.5f, s.Input.MouseSensitivity);
    }

    [Fact]
    public void BrokenKeyListsFailWithTheirMessages()
    {
        var input = Settings.InputSettings.CreateInputSettings();
        Assert.Equal(0, input.KeyCount);
        // Thrown by the call itself. If GetEnumerator became an iterator method, nothing would be
        // thrown until the first MoveNext and this check would fail.
        Assert.Equal("Keys are empty", Assert.Throws<InvalidOperationException>(() => input.GetEnumerator()).Message);
        Assert.Equal("Invalid Keys", Assert.Throws<ArgumentException>(() => input.SetKeys(Array.Empty<Settings.KeyMap>(), true)).Message);
        Assert.Equal("Invalid Keys", Assert.Throws<ArgumentException>(() => input.SetKeys(null!, true)).Message);
        Assert.Equal("Invalid Keys to build", Assert.Throws<InvalidOperationException>(() => input.Build(Array.Empty<Settings.KeyMap>())).Message);
        var held = new Settings().Input;
        // Having valid keys already does not excuse a null list.
        Assert.Equal("Invalid Keys to build", Assert.Throws<InvalidOperationException>(() => held.Build(null)).Message);
    }

    [Fact]
    public void KeyQueriesAskEverySlotOfTheBinding()
    {
        var input = new Settings().Input;
        var keys = new ScriptedInput();
        Input.Source = keys;
        try
        {
            // LeftControl is the secondary key of Fire1, so a query that looked at the primary
            // slot alone would miss it.
            keys.PressKey(KeyCode.LeftControl);
            // Pressing or releasing a scripted key shows in the queries after a step, so each
            // change is followed by one.
            World.Step(0.1f);
            Assert.True(input.GetKey("Fire1"));
            Assert.True(input.GetKeyDown(4));
            Assert.False(input.GetKey("Jump"));
            keys.ReleaseKey(KeyCode.LeftControl);
            World.Step(0.1f);
            Assert.True(input.GetKeyUp("Fire1"));
            // Index 4 is Fire1 again, now no longer held.
            Assert.False(input.GetKey(4));
        }
        finally { Input.Source = null; }
    }
}
