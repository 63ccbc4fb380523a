/*
 * Checks how settings travel between the stored JSON text, the container in memory and the
 * registered holders. Registering a holder reads the store if that has not happened yet and puts
 * matching records into the holder; saving pulls the current values from the holders and writes
 * the container back. Tests prepare the raw text with Store before the first registration, since
 * later changes to it are not read in that run. SettingsRun supplies a separate run and can
 * restart or kill it, which separates what is in memory from what reached the disk.
 */
using System.Text.Json;
using Engine.Core;
using Game.Scripts.Helper.GameSettings;

namespace Game.Tests.Settings;

[Collection("Runtime")]
public sealed class SettingsManagerTests : IDisposable
{
    /// <summary>
    /// The full type name serves both as an element's TypeName and as the "$type" inside its
    /// setting.
    /// </summary>
    private static readonly string s_sampleName = typeof(SampleSettings).FullName!;

    private readonly SettingsRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Wraps one setting in a container text. The setting is inserted as it is, so it must already
    /// be valid JSON; that also lets a test pass "null" or a damaged record.
    /// </summary>
    private static string Element(string typeName, string setting) =>
        "{ \"Elements\": [ { \"TypeName\": \"" + typeName + "\", \"Setting\": " + setting + " } ] }";

    private static string SampleJson(string label, int level) =>
        "{ \"$type\": \"" + s_sampleName + "\", \"Label\": \"" + label + "\", \"Level\": " + level + " }";

    [Fact]
    public void EmptyPreferencesApplyNothingAndSavingWritesOneElementPerHolder()
    {
        var sample = new TestSettingHolder();
        var volume = new TestVolumeHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(sample);
        SettingsManager.RegisterSettingHolder<Scripts.Audio.VolumeSettings>(volume);

        Assert.Empty(sample.Received);
        // Registering alone must not write anything.
        Assert.Null(_run.Stored);

        SettingsManager.SaveSettings();

        using var stored = JsonDocument.Parse(_run.Stored!);
        var elements = stored.RootElement.GetProperty("Elements");
        // One element for each holder, in the order of registration; the indexes below rely on it.
        Assert.Equal(2, elements.GetArrayLength());
        Assert.Equal(s_sampleName, elements[0].GetProperty("TypeName").GetString());
        Assert.Equal("holder", elements[0].GetProperty("Setting").GetProperty("Label").GetString());
        Assert.Equal(7, elements[0].GetProperty("Setting").GetProperty("Level").GetInt32());
        Assert.Equal("Game.Scripts.Audio.VolumeSettings", elements[1].GetProperty("TypeName").GetString());
        Assert.Equal(0.5f, elements[1].GetProperty("Setting").GetProperty("MasterVolume").GetSingle());
        Assert.Equal(0.25f, elements[1].GetProperty("Setting").GetProperty("SfxVolume").GetSingle());
    }

    [Fact]
    public void SavingTwiceReplacesTheElementOfThatClass()
    {
        var holder = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);
        SettingsManager.SaveSettings();
        holder.Current = new SampleSettings { Label = "second", Level = 9 };
        SettingsManager.SaveSettings();

        // One element is left after two saves, holding the later value, so saving replaces the
        // record by type and does not append.
        var element = Assert.Single(SettingsManager.Container.Elements);
        Assert.Equal("second", Assert.IsType<SampleSettings>(element.Setting).Label);
        Assert.Contains("\"second\"", _run.Stored);
        Assert.DoesNotContain("\"holder\"", _run.Stored);
    }

    [Fact]
    public void AddSettingChangesOnlyTheContainerUntilSaved()
    {
        var holder = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);

        // Pulls the value into the container in memory; the store stays null because SaveSettings
        // has not run.
        SettingsManager.AddSetting<SampleSettings>();

        Assert.Single(SettingsManager.Container.Elements);
        Assert.Null(_run.Stored);
    }

    [Fact]
    public void SavedSettingsReachAHolderOfTheNextRun()
    {
        var first = new TestSettingHolder { Current = new SampleSettings { Label = "kept", Level = 11 } };
        SettingsManager.RegisterSettingHolder<SampleSettings>(first);
        SettingsManager.SaveSettings();

        // The text reaches the disk when the run ends; the next run reads it from there.
        _run.Restart();
        // A new holder in the new run, so the value it receives can only have come through the
        // store.
        var second = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(second);

        var received = Assert.IsType<SampleSettings>(Assert.Single(second.Received));
        Assert.Equal(("kept", 11), (received.Label, received.Level));
    }

    [Fact]
    public void TheStoreIsReadOnceAndLoadSettingsReappliesWhatWasRead()
    {
        _run.Store(Element(s_sampleName, SampleJson("first", 1)));
        var holder = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);

        // Changed behind the manager's back. LoadSettings hands out the container already in
        // memory, so the holder gets "first" a second time and never "changed outside".
        _run.Store(Element(s_sampleName, SampleJson("changed outside", 2)));
        SettingsManager.LoadSettings();

        Assert.Equal(2, holder.Received.Count);
        Assert.All(holder.Received, r => Assert.Equal("first", Assert.IsType<SampleSettings>(r).Label));
    }

    [Fact]
    public void EveryMatchingElementIsAppliedInOrder()
    {
        // Two records for the same class with a foreign one between them: the foreign one is
        // skipped, and with both matches applied in order the last one, "b", wins.
        _run.Store("{ \"Elements\": [ "
            + "{ \"TypeName\": \"" + s_sampleName + "\", \"Setting\": " + SampleJson("a", 1) + " }, "
            + "{ \"TypeName\": \"Other\", \"Setting\": null }, "
            + "{ \"TypeName\": \"" + s_sampleName + "\", \"Setting\": " + SampleJson("b", 2) + " } ] }");
        var holder = new TestSettingHolder();

        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);

        Assert.Equal(new[] { "a", "b" }, holder.Received.Select(r => ((SampleSettings)r).Label));
    }

    [Fact]
    public void ASecondHolderOfAClassIsRefusedAndItsRemovalKeepsTheFirst()
    {
        _run.Store(Element(s_sampleName, SampleJson("stored", 5)));
        var first = new TestSettingHolder();
        var second = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(first);
        // Capturing begins after the first registration, so the single error counted below belongs
        // to the refused second one.
        using var log = Log.Capture();

        SettingsManager.RegisterSettingHolder<SampleSettings>(second);
        // Removing the refused holder must not remove the registered one, although both use the
        // same class.
        SettingsManager.UnregisterSettingHolder<SampleSettings>(second);
        SettingsManager.LoadSettings();

        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Empty(second.Received);
        // One put at registration and one from LoadSettings. After the first holder is removed, a
        // further load leaves the count at 2.
        Assert.Equal(2, first.Received.Count);

        SettingsManager.UnregisterSettingHolder<SampleSettings>(first);
        SettingsManager.LoadSettings();
        Assert.Equal(2, first.Received.Count);
    }

    /// <summary>
    /// The cases are no record at all, no recorded class, another setting's class, a class that is
    /// no setting, and the right class with a value of the wrong kind.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{ \"Label\": \"no class recorded\" }")]
    [InlineData("{ \"$type\": \"Game.Scripts.Audio.VolumeSettings\", \"MasterVolume\": 0.3 }")]
    [InlineData("{ \"$type\": \"System.IO.FileInfo\", \"fileName\": \"/tmp/x\" }")]
    [InlineData("{ \"$type\": \"Game.Tests.Settings.SampleSettings\", \"Level\": \"not a number\" }")]
    public void AWrongOrMissingRecordUnderAMatchingNameIsReplacedByADefault(string setting)
    {
        _run.Store(Element(s_sampleName, setting));
        var holder = new TestSettingHolder();

        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);

        var applied = Assert.IsType<SampleSettings>(Assert.Single(holder.Received));
        // These are the values of a fresh SampleSettings, not the 7 and "holder" that the test
        // holder would supply.
        Assert.Equal(("default", 3), (applied.Label, applied.Level));
        // The default also takes the bad record's place in the container, as the same object, so a
        // later load passes on the replacement.
        Assert.Same(applied, SettingsManager.Container.Elements[0].Setting);
    }

    [Fact]
    public void RecordsWithoutAHolderAreWrittenBackUnchanged()
    {
        // Names a class that does not exist here, so its record has to be carried along as raw
        // JSON, nested values included.
        const string future = "{ \"$type\": \"Some.Later.Setting\", \"Nested\": { \"A\": [1, 2] }, \"B\": true }";
        const string volumes = "{ \"$type\": \"Game.Scripts.Audio.VolumeSettings\", \"MasterVolume\": 0.3, \"MusicVolume\": 0.2, \"SfxVolume\": 0.1 }";
        _run.Store("{ \"Elements\": [ { \"TypeName\": \"Some.Later.Setting\", \"Setting\": " + future + " }, "
            + "{ \"TypeName\": \"Game.Scripts.Audio.VolumeSettings\", \"Setting\": " + volumes + " } ] }");
        SettingsManager.RegisterSettingHolder<SampleSettings>(new TestSettingHolder());

        SettingsManager.SaveSettings();

        using var stored = JsonDocument.Parse(_run.Stored!);
        var elements = stored.RootElement.GetProperty("Elements");
        // The two stored records keep their places, and the sample holder's own element is added
        // behind them.
        Assert.Equal(3, elements.GetArrayLength());
        // Compares JSON values and not text, so different spacing in the written file does not
        // matter.
        Assert.True(JsonElement.DeepEquals(JsonDocument.Parse(future).RootElement, elements[0].GetProperty("Setting")));
        Assert.True(JsonElement.DeepEquals(JsonDocument.Parse(volumes).RootElement, elements[1].GetProperty("Setting")));
        Assert.Equal(s_sampleName, elements[2].GetProperty("TypeName").GetString());
    }

    [Fact]
    public void ARecordOfAClassRegisteredAfterTheFirstReadIsStillReadAsThatClass()
    {
        // For a nested class the full name joins outer and inner name with a plus sign, so it is
        // taken from the type and not typed by hand.
        var lateName = typeof(LateSettings).FullName!;
        _run.Store(Element(lateName, "{ \"$type\": \"" + lateName + "\", \"Value\": 42 }"));
        // This registration triggers the one read of the store, at a time when LateSettings is not
        // yet known to the manager; its record must stay usable until its holder arrives.
        SettingsManager.RegisterSettingHolder<SampleSettings>(new TestSettingHolder());
        var late = new LateHolder();

        SettingsManager.RegisterSettingHolder<LateSettings>(late);

        Assert.Equal(42, late.Value);
    }

    [Fact]
    public void UnreadableTextIsMovedAsideOnceWithAWarningAndLaterChangesAreSaved()
    {
        // JSON that breaks off in the middle, so parsing fails as a whole and not in a single
        // record.
        const string broken = "{ \"Elements\": [ { \"TypeName\": ";
        _run.Store(broken);
        var holder = new TestSettingHolder();
        using var log = Log.Capture();

        SettingsManager.RegisterSettingHolder<SampleSettings>(holder);
        SettingsManager.SaveSettings();
        SettingsManager.LoadSettings();

        // One warning in spite of three calls that use the store: the broken text is moved on the
        // first read, and the later calls work with a usable container.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(SettingsRun.Key + SettingsManager.UnreadableSuffix, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        // The broken text is kept unchanged under the suffixed key, while the normal key now holds
        // the newly saved setting.
        Assert.Equal(broken, _run.Runtime.Preferences.GetString(SettingsRun.Key + SettingsManager.UnreadableSuffix));
        Assert.Contains("\"holder\"", _run.Stored);
    }

    [Fact]
    public void ASavedSettingReachesTheDiskShortlySoThatAKilledRunKeepsIt()
    {
        var first = new TestSettingHolder { Current = new SampleSettings { Label = "kept", Level = 3 } };
        SettingsManager.RegisterSettingHolder<SampleSettings>(first);
        SettingsManager.SaveSettings();
        // A second save straight after the first, before a frame has run; the delayed write must
        // carry this later value.
        first.Current = new SampleSettings { Label = "later", Level = 4 };
        SettingsManager.SaveSettings();

        // Counts frames of 0.02 seconds and adds 5 as a margin: a delay of 1 second would give 50
        // + 5 = 55 frames.
        _run.Frames((int)(SettingsManager.WriteDelaySeconds / 0.02f) + 5);
        // Ends the run without the write that a normal end makes, so what the next holder receives
        // was put on disk by the delayed write.
        _run.Kill();
        var second = new TestSettingHolder();
        SettingsManager.RegisterSettingHolder<SampleSettings>(second);

        var received = Assert.IsType<SampleSettings>(Assert.Single(second.Received));
        Assert.Equal(("later", 4), (received.Label, received.Level));
    }

    [Fact]
    public void TheDefaultTextOfAnEmptyStoreIsAnEmptyContainer()
    {
        using var log = Log.Capture();

        SettingsManager.LoadSettings();

        Assert.Empty(SettingsManager.Container.Elements);
        // An empty store is a normal first start, so it must not cause a warning like the one for
        // unreadable text.
        Assert.Empty(log.Entries);
        Assert.Equal("{ \"Elements\": [] }", SettingsManager.EmptyContainerText);
    }

    [Serializable]
    public sealed class LateSettings : ISetting
    {
        public int Value;
    }

    private sealed class LateHolder : ISettingHolder
    {
        public int Value;

        public ISetting SettingPull() => new LateSettings { Value = Value };

        /// <summary>
        /// The cast relies on the manager handing over records of the class the holder was
        /// registered for.
        /// </summary>
        public void SettingPut(ISetting data) => Value = ((LateSettings)data).Value;
    }

    private sealed class TestVolumeHolder : ISettingHolder
    {
        /// <summary>
        /// MusicVolume is left at its default; the saving test reads back just the two values set
        /// here.
        /// </summary>
        public ISetting SettingPull() => new Scripts.Audio.VolumeSettings { MasterVolume = 0.5f, SfxVolume = 0.25f };

        /// <summary>
        /// Does nothing, because this holder serves only as a source of values when saving.
        /// </summary>
        public void SettingPut(ISetting data)
        {
        }
    }
}
