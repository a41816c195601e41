/*
 * Runs the preset manager against real files in a temporary folder and checks three things
 * together: its groups in memory, the files on disk, and the order of events sent to listeners. A
 * typical test lays out files with Put, calls Start, changes something through the manager, and
 * compares. Start registers a RecordingListener before start-up, and that listener writes to the
 * events list shared by the whole test. Log lines go to a capturing sink, which the constructor
 * installs and Dispose removes.
 */
using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko.Tests;

public sealed class PresetManagerTests : IDisposable
{
    private readonly TemporaryFolder root = new("presets");
    private readonly CapturingLogSink log = new();
    private readonly IDisposable logScope;
    /// <summary>
    /// Holds events from start-up as well, so tests that look at one later action clear it first.
    /// </summary>
    private readonly List<string> events = new();
    private PresetManager? manager;

    /// <summary>
    /// The file browser settings are static and outlive a test, so each test sets them anew and
    /// points the application data directory at its own folder.
    /// </summary>
    public PresetManagerTests()
    {
        logScope = Debug.Use(log);
        FileBrowserCore.Plugin = null;
        FileBrowserCore.UseSAF = false;
        FileBrowserCore.AppDataDirectory = root.Path;
    }

    /// <summary>
    /// These three paths repeat the folder layout that the manager is expected to use, so a change
    /// of layout shows up as failing tests.
    /// </summary>
    private string ColorFolder => Path.Combine(root.Path, "Presets", "ColorPresets");

    private string SprayFolder => Path.Combine(root.Path, "Presets", "SprayCanPresets");

    private string GroupFolder => Path.Combine(root.Path, "Presets", "PresetGroups");

    /// <summary>
    /// Creates the folder if needed, so files can be put in place before the manager has ever
    /// started.
    /// </summary>
    private void Put(string folder, string name, string text)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name), text);
    }

    /// <summary>
    /// Listeners are registered before StartUp so that events raised while loading are recorded
    /// too. Without arguments the default colours are an empty array, not the built-in palette.
    /// Calling it twice in a test imitates a second session on the same files.
    /// </summary>
    private PresetManager Start(params Color[] defaultColors)
    {
        manager = new PresetManager { DataFolderPath = root.Path, defaultColors = defaultColors };
        var listener = new RecordingListener(events);
        manager.RegisterColorPresetManagerListener(listener);
        manager.RegisterSprayCanPresetManagerListener(listener);
        manager.RegisterColorPresetGroupListener(listener);
        manager.RegisterPresetGroupListener<SprayCanPreset>(listener);
        manager.StartUp();
        return manager;
    }

    /// <summary>
    /// With nothing on disk, start-up makes the folders and one empty user group, Colors1. The
    /// built-in group comes first in the list but is not saved, which is why the group folder holds
    /// a single file.
    /// </summary>
    [Fact]
    public void FirstStartMakesTheFoldersColors1AndDefaultColors()
    {
        var m = Start(Color.Red, Color.Blue);

        Assert.True(Directory.Exists(ColorFolder) && Directory.Exists(SprayFolder) && Directory.Exists(GroupFolder));
        Assert.Equal("0|Colors1|0|", File.ReadAllText(Path.Combine(GroupFolder, "Colors1.bkpg")));
        Assert.Equal(new[] { "Default Colors", "Colors1" }, m.ColorPresetGroups.Select(g => g.Name));
        Assert.Empty(m.SprayCanPresetGroups);
        // Two methods with similar names differ here: GetDefaultColorPresetGroup returns the
        // user's group at index 1, while GetDefaultColorsPresetGroup returns the built-in group
        // that cannot be edited.
        Assert.Same(m.ColorPresetGroups[1], m.GetDefaultColorPresetGroup());
        var defaults = m.GetDefaultColorsPresetGroup();
        Assert.False(defaults.Editable);
        Assert.Equal(new[] { Color.Red, Color.Blue }, defaults.Presets.Select(p => p.Color));
        // Built-in colours share the id -2 and have no file, so they take no part in the numbering
        // of saved presets.
        Assert.All(defaults.Presets, p => Assert.Equal((-2, (string?)null), (p.Id, p.FilePath)));
        Assert.Equal(new[] { "create default color preset group" }, log.Messages.Where(x => x.StartsWith("create", StringComparison.Ordinal)));
        Assert.Equal(new[] { "color list changed", "color list changed" }, events);
        Assert.Single(Directory.GetFiles(GroupFolder));
    }

    [Fact]
    public void TheBuiltInPaletteHasTwelveOpaqueColours()
    {
        // StartUp is not called, because the palette is the field's initial value. It has to fill
        // one group exactly.
        var palette = new PresetManager().defaultColors;

        Assert.Equal(PresetManager.MAX_PRESETS_PER_GROUP, palette.Length);
        Assert.All(palette, c => Assert.Equal(1f, c.A));
        Assert.Equal(palette.Length, palette.Distinct().Count());
    }

    /// <summary>
    /// The group lists 5, 3 and 8, but no file holds 8, so the group shows 5 and 3 in that order.
    /// Files ending in .BKCP or .txt are not presets, so their ids 40 and 41 do not push the next
    /// id up.
    /// </summary>
    [Fact]
    public void GroupsResolveIdsInTheirOrderAndNewIdsGoAboveEverythingOnDisk()
    {
        Put(ColorFolder, "cp3.bkcp", "0|3|1#0#0");
        Put(ColorFolder, "cp5.bkcp", "0|5|0#1#0");
        Put(ColorFolder, "cp40.BKCP", "0|40|0#0#1");
        Put(ColorFolder, "cp41.txt", "0|41|0#0#1");
        Put(GroupFolder, "Mine.bkpg", "0|Mine|0|5#3#8");
        var m = Start();

        var mine = m.ColorPresetGroups[1];
        Assert.Equal(new[] { 5, 3 }, mine.Presets.Select(p => p.Id));
        Assert.Equal(Path.Combine(ColorFolder, "cp5.bkcp"), mine.Presets[0].FilePath);
        Assert.Equal(Path.Combine(GroupFolder, "Mine.bkpg"), mine.FilePath);

        m.CreateNewColorPreset(Color.White, mine);

        // 8 is named by the group file although no preset file holds it.
        Assert.Equal(9, mine.Presets[^1].Id);
        Assert.Equal("0|9|1#1#1", File.ReadAllText(Path.Combine(ColorFolder, "cp9.bkcp")));
        // Saving the group writes the presets it really holds, so the unresolved 8 disappears and
        // the new 9 takes its place.
        Assert.Equal("0|Mine|0|5#3#9", File.ReadAllText(Path.Combine(GroupFolder, "Mine.bkpg")));
        Assert.True(File.Exists(Path.Combine(ColorFolder, "cp40.BKCP")));
    }

    /// <summary>
    /// The number in a file name counts even if the content cannot be read: cp17.bkcp makes 18 the
    /// next id, above the 11 of the spray can preset. Both kinds share one sequence, so the colour
    /// made after the spray can preset gets 19.
    /// </summary>
    [Fact]
    public void NewIdsStayAboveUngroupedPresetsAndNumberedFileNamesOfBothKinds()
    {
        Put(ColorFolder, "cp2.bkcp", "0|2|1#0#0");
        Put(ColorFolder, "cp17.bkcp", "garbage");
        Put(SprayFolder, "scp11.bksp", "1|11|0.2#0.4#0.6|0.05|0.8|2|45");
        var m = Start();

        m.CreateNewSprayCanPresetGroup(true, null);
        m.CreateNewSprayCanPreset(Color.Red, 0.1f, 1f, 0, 0f, m.SprayCanPresetGroups[0]);
        m.CreateNewColorPreset(Color.Red, m.GetDefaultColorPresetGroup());

        Assert.Equal(18, m.SprayCanPresetGroups[0].Presets[0].Id);
        Assert.Equal(19, m.GetDefaultColorPresetGroup().Presets[0].Id);
        Assert.Equal("garbage", File.ReadAllText(Path.Combine(ColorFolder, "cp17.bkcp")));
        Assert.Equal("0|Presets1|1|18", File.ReadAllText(Path.Combine(GroupFolder, "Presets1.bkpg")));
    }

    /// <summary>
    /// 2147483647 is the largest int, so one more than the highest id would overflow. New presets
    /// take free low numbers instead: 0 and 1 are in use, so they get 2 and 3. The id 1 comes from
    /// the content of odd.bkcp, whose name has no number.
    /// </summary>
    [Fact]
    public void APresetHoldingTheHighestIdNeverHasItsFileOrIdTakenByANewOne()
    {
        Put(ColorFolder, "cp2147483647.bkcp", "0|2147483647|1#0#0");
        Put(ColorFolder, "cp0.bkcp", "0|0|0#1#0");
        Put(ColorFolder, "odd.bkcp", "0|1|0#0#1");
        var m = Start();

        m.CreateNewColorPreset(Color.Blue, m.GetDefaultColorPresetGroup());
        m.CreateNewColorPreset(Color.Green, m.GetDefaultColorPresetGroup());

        var ids = m.GetDefaultColorPresetGroup().Presets.Select(p => p.Id).ToArray();
        Assert.Equal(new[] { 2, 3 }, ids);
        Assert.Equal("0|2147483647|1#0#0", File.ReadAllText(Path.Combine(ColorFolder, "cp2147483647.bkcp")));
        Assert.Equal("0|0|0#1#0", File.ReadAllText(Path.Combine(ColorFolder, "cp0.bkcp")));
        Assert.Equal("0|3|0#1#0", File.ReadAllText(Path.Combine(ColorFolder, "cp3.bkcp")));
    }

    /// <summary>
    /// One bad file must not stop the others from loading. cp1 has two colour parts, scp3 has an
    /// unknown version, group C an unknown type and group D an unreadable id. Groups A and B still
    /// load, each without its broken preset.
    /// </summary>
    [Fact]
    public void BrokenFilesAreSkippedWithALogLine()
    {
        Put(ColorFolder, "cp1.bkcp", "0|1|1#0");
        Put(ColorFolder, "cp2.bkcp", "0|2|0.5#0.5#0.5");
        Put(SprayFolder, "scp3.bksp", "2|3|0.2#0.4#0.6|0.05|0.8|2|45");
        Put(SprayFolder, "scp4.bksp", "1|4|0.2#0.4#0.6|0.05|0.8|2|45");
        Put(GroupFolder, "A.bkpg", "0|A|0|1#2");
        Put(GroupFolder, "B.bkpg", "0|B|1|3#4");
        Put(GroupFolder, "C.bkpg", "0|C|7|");
        Put(GroupFolder, "D.bkpg", "0|D|0|1#x");
        var m = Start();

        Assert.Equal(new[] { 2 }, m.ColorPresetGroups.Single(g => g.Name == "A").Presets.Select(p => p.Id));
        Assert.Equal(new[] { 4 }, m.SprayCanPresetGroups.Single().Presets.Select(p => p.Id));
        // Group A counts as a user group, so no Colors1 is made beside it.
        Assert.Equal(new[] { "Default Colors", "A" }, m.ColorPresetGroups.Select(g => g.Name));
        Assert.True(log.Contains("preset group data null"));
        Assert.True(log.Contains("Unknown preset group type id: 7"));
        Assert.Contains(log.Messages, x => x.StartsWith("Skipped preset file " + Path.Combine(ColorFolder, "cp1.bkcp"), StringComparison.Ordinal));
        Assert.True(log.Contains("Skipped preset file " + Path.Combine(SprayFolder, "scp3.bksp") + ": unknown version"));
        Assert.Equal(new[] { "color list changed", "spray list changed", "color list changed" }, events);
    }

    /// <summary>
    /// Each of these files would trap a plain read: a pipe without a writer blocks, /dev/zero never
    /// ends, and the large file is over the size limit. The valid preset and group beside them must
    /// still load.
    /// </summary>
    [Fact]
    public async Task PipesDevicesAndOversizedFilesNamedAsPresetsAreSkippedWithoutWaiting()
    {
        Put(ColorFolder, "cp1.bkcp", "0|1|1#0#0");
        Put(GroupFolder, "A.bkpg", "0|A|0|1");
        string pipe = Path.Combine(ColorFolder, "cp2.bkcp");
        // Calls the mkfifo program, so the test needs a Unix-like system.
        System.Diagnostics.Process.Start("mkfifo", [pipe])!.WaitForExit();
        string device = Path.Combine(GroupFolder, "B.bkpg");
        File.CreateSymbolicLink(device, "/dev/zero");
        string huge = Path.Combine(SprayFolder, "scp3.bksp");
        Directory.CreateDirectory(SprayFolder);
        using (var sparse = File.Create(huge))
        {
            // Setting the length gives the file its size without writing that much data. One byte
            // over the limit is enough to be refused.
            sparse.SetLength(Preset.MAX_FILE_BYTES + 1);
        }

        // A blocked start-up fails here with a timeout instead of holding the test run.
        var m = await Task.Run(() => Start()).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(new[] { 1 }, m.ColorPresetGroups.Single(g => g.Name == "A").Presets.Select(p => p.Id));
        Assert.Empty(m.SprayCanPresetGroups);
        foreach (string path in new[] { pipe, device, huge })
        {
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Failed to read file " + path));
        }
    }

    /// <summary>
    /// The group's name, "../../escape", differs from its file name and would lead from the group
    /// folder up to the root. Saving has to use the path the group was loaded from.
    /// </summary>
    [Fact]
    public void ALoadedGroupIsRewrittenToItsOwnFileAndItsNameNeverBuildsAPath()
    {
        Put(ColorFolder, "cp1.bkcp", "0|1|1#0#0");
        Put(GroupFolder, "odd-file.bkpg", "0|../../escape|0|1#8");
        var m = Start();
        var odd = m.ColorPresetGroups[1];

        m.RemoveColorPresetFromGroup(odd.Presets[0], odd);

        Assert.Equal("0|../../escape|0|", File.ReadAllText(Path.Combine(GroupFolder, "odd-file.bkpg")));
        Assert.False(File.Exists(Path.Combine(root.Path, "escape.bkpg")));
        // Removing a preset from a group leaves the preset's file in place, unlike deleting it.
        Assert.True(File.Exists(Path.Combine(ColorFolder, "cp1.bkcp")));

        // A new group has no file yet, so its name would have to supply one. Nothing may be
        // written, neither in the group folder nor above it.
        m.CreateNewColorPresetGroup("../../escape", true, null);
        Assert.Single(Directory.GetFiles(GroupFolder));
        Assert.Empty(Directory.GetFiles(root.Path));
    }

    /// <summary>
    /// Written out, this empty group would be "0|A|1|5|0|", whose fields read as a group named A of
    /// type 1 with the id 5. The manager logs an error instead of saving.
    /// </summary>
    [Fact]
    public void AGroupNameWithTheFieldSeparatorIsNotWrittenAsAFileNoReaderCouldRead()
    {
        var m = Start();
        // The names are sorted because the system does not promise the order in which files are
        // listed.
        string before = string.Join(",", Directory.GetFiles(GroupFolder).Order(StringComparer.Ordinal));

        m.CreateNewColorPresetGroup("A|1|5", true, null);

        Assert.Equal(before, string.Join(",", Directory.GetFiles(GroupFolder).Order(StringComparer.Ordinal)));
        Assert.Contains(log.Messages, x => x.Contains("\"A|1|5\" cannot be saved", StringComparison.Ordinal));
    }

    /// <summary>
    /// Colors1 and Colors3 exist, so the gap at 2 is used before 4. Spray can groups are numbered
    /// separately, starting from Presets1.
    /// </summary>
    [Fact]
    public void GeneratedGroupNamesTakeTheFirstFreeNumber()
    {
        Put(GroupFolder, "Colors1.bkpg", "0|Colors1|0|");
        Put(GroupFolder, "Colors3.bkpg", "0|Colors3|0|");
        var m = Start();

        Assert.Equal("Colors2", m.CreateNewColorPresetGroupAutoName(true, null).Name);
        m.CreateNewSprayCanPresetGroup(true, null);
        m.CreateNewSprayCanPresetGroup(true, null);
        Assert.Equal(new[] { "Presets1", "Presets2" }, m.SprayCanPresetGroups.Select(g => g.Name));
        Assert.Equal("0|Colors2|0|", File.ReadAllText(Path.Combine(GroupFolder, "Colors2.bkpg")));
    }

    /// <summary>
    /// A number is taken if a loaded group bears the name or a file does. Here 1 is a group, 2 an
    /// unreadable file, and 3 a group stored in x.bkpg, so the first free number is 4.
    /// </summary>
    [Fact]
    public void GeneratedGroupNamesFillGapsAndAvoidTakenFiles()
    {
        Put(GroupFolder, "Colors1.bkpg", "0|Colors1|0|");
        Put(GroupFolder, "x.bkpg", "0|Colors3|0|");
        Put(GroupFolder, "Colors2.bkpg", "not a group");
        var m = Start();

        var made = m.CreateNewColorPresetGroupAutoName(true, null);

        Assert.Equal("Colors4", made.Name);
        Assert.Equal("not a group", File.ReadAllText(Path.Combine(GroupFolder, "Colors2.bkpg")));
    }

    /// <summary>
    /// Unregistering changes the listener list in the middle of a notification. The recorder
    /// registered after the leaving listener must still hear of the deletion. It does not repeat
    /// the list change, because it is registered for group events only.
    /// </summary>
    [Fact]
    public void AListenerMayUnregisterItselfWhileBeingToldAndTheOthersAreStillTold()
    {
        var m = Start(Color.Red);
        var group = m.CreateNewColorPresetGroupAutoName(true, null);
        var leaving = new LeavingListener(m, events);
        m.RegisterColorPresetGroupListener(leaving);
        m.RegisterColorPresetManagerListener(leaving);
        m.RegisterColorPresetGroupListener(new RecordingListener(events));
        events.Clear();

        m.DeleteColorPresetGroup(group);

        Assert.Equal(new[] { "color deleted Colors2", "leaving deleted Colors2", "color deleted Colors2", "color list changed",
            "leaving list changed" }, events);
    }

    /// <summary>
    /// The unreadable file keeps its name reserved, so the first group becomes Colors2 and the
    /// user's file is not overwritten.
    /// </summary>
    [Fact]
    public void AnUnreadableColors1FileIsKeptWhenTheFirstGroupIsMade()
    {
        Put(GroupFolder, "Colors1.bkpg", "broken");
        var m = Start();

        Assert.Equal("Colors2", m.ColorPresetGroups[1].Name);
        Assert.Equal("broken", File.ReadAllText(Path.Combine(GroupFolder, "Colors1.bkpg")));
    }

    /// <summary>
    /// There is always a user colour group, so deleting the last one brings a new, empty Colors1.
    /// NotSame shows that it is a new object and not the old group emptied.
    /// </summary>
    [Fact]
    public void DeletingTheOnlyUserGroupRemovesItsFilesAndMakesAFreshColors1()
    {
        var m = Start(Color.Red);
        var group = m.GetDefaultColorPresetGroup();
        m.CreateNewColorPreset(Color.Red, group);
        m.CreateNewColorPreset(Color.Green, group);
        events.Clear();

        m.DeletePresetGroup(group);

        Assert.Equal(new[] { "color deleted Colors1", "color list changed", "color list changed" }, events);
        // The deleted group was the only one holding the two presets, so their files go with it.
        Assert.Empty(Directory.GetFiles(ColorFolder));
        Assert.Equal("0|Colors1|0|", File.ReadAllText(Path.Combine(GroupFolder, "Colors1.bkpg")));
        Assert.NotSame(group, m.ColorPresetGroups[1]);
        Assert.Equal(2, m.ColorPresetGroups.Count);
    }

    /// <summary>
    /// A preset's file is removed when the last group holding it lets it go. Deleting the preset
    /// from the first group keeps the file, since the second still lists it; deleting the second
    /// group then removes it.
    /// </summary>
    [Fact]
    public void APresetFileStaysWhileAnotherGroupHoldsIt()
    {
        var m = Start();
        var first = m.GetDefaultColorPresetGroup();
        m.CreateNewColorPreset(Color.Red, first);
        var shared = first.Presets[0];
        var second = m.CreateNewColorPresetGroupAutoName(true, null);
        m.AddColorPresetToGroup(shared, second);

        m.DeleteColorPreset(shared, first);
        Assert.True(File.Exists(shared.FilePath));
        m.DeletePresetGroup(second);
        Assert.False(File.Exists(shared.FilePath));
    }

    [Fact]
    public void RemoveToolDeletesFileAndGroupEntryAtOnceAndRefusesOtherGroups()
    {
        var m = Start();
        m.CreateNewSprayCanPresetGroup("Mine", true, null);
        var sprays = m.SprayCanPresetGroups[0];
        m.CreateNewSprayCanPreset(Color.Red, 0.1f, 1f, 2, 30f, sprays);
        m.CreateNewSprayCanPreset(Color.Blue, 0.1f, 1f, 2, 30f, sprays);
        var doomed = sprays.Presets[0];
        var stranger = m.GetDefaultColorPresetGroup();
        events.Clear();

        // A group that does not hold the preset, a null group and a null preset are all refused
        // without touching the file or raising an event.
        m.DeletePreset(doomed, stranger);
        m.DeletePreset(doomed, null);
        m.DeletePreset(null, sprays);
        Assert.True(File.Exists(doomed.FilePath));

        m.CurrentRemoveToolModePresetGroup = sprays;
        m.DeletePreset(doomed, m.CurrentRemoveToolModePresetGroup);

        Assert.False(File.Exists(doomed.FilePath));
        // The group file is rewritten at once and names just the remaining preset, so a restart
        // does not look for the deleted one.
        Assert.Equal("0|Mine|1|" + sprays.Presets[0].Id, File.ReadAllText(Path.Combine(GroupFolder, "Mine.bkpg")));
        Assert.Equal(new[] { "spray changed Mine" }, events);

        // The preset has already left the group, so a second deletion changes nothing and is
        // logged.
        m.DeletePreset(doomed, sprays);
        Assert.True(log.Contains("Preset " + doomed.Id + " to delete not in this group Mine"));
    }

    [Fact]
    public void DeletePresetTakesAColourPresetOutOfEveryGroup()
    {
        var m = Start();
        var a = m.GetDefaultColorPresetGroup();
        var b = m.CreateNewColorPresetGroupAutoName(true, null);
        m.CreateNewColorPreset(Color.Red, a);
        var preset = a.Presets[0];
        m.AddColorPresetToGroup(preset, b);
        events.Clear();

        // Without a group argument the preset is taken out of both groups that hold it. Each group
        // is saved and raises its own event, in list order.
        m.DeletePreset(preset);

        Assert.Empty(a.Presets);
        Assert.Empty(b.Presets);
        Assert.False(File.Exists(preset.FilePath));
        Assert.Equal(new[] { "color changed Colors1", "color changed Colors2" }, events);
        Assert.Equal("0|Colors2|0|", File.ReadAllText(Path.Combine(GroupFolder, "Colors2.bkpg")));
    }

    [Fact]
    public void ASavedSessionLoadsBackTheSame()
    {
        var m = Start();
        m.CreateNewColorPreset(new Color(0.1f, 0.2f, 0.3f), m.GetDefaultColorPresetGroup());
        m.CreateNewSprayCanPresetGroup(true, null);
        m.CreateNewSprayCanPreset(new Color(0.5f, 0.25f, 1f), 0.05f, 0.8f, 2, 45f, m.SprayCanPresetGroups[0]);

        // The second manager knows the first one's work only through the files, so whatever was
        // not saved would be missing here.
        var again = Start();

        Assert.Equal(new[] { "Default Colors", "Colors1" }, again.ColorPresetGroups.Select(g => g.Name));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), again.GetDefaultColorPresetGroup().Presets.Single().Color);
        var spray = again.SprayCanPresetGroups.Single().Presets.Single();
        // The first spray can preset has id 1, not 0, because the colour preset made before it
        // drew from the same sequence.
        Assert.Equal((1, 0.05f, 0.8f, 2, 45f), (spray.Id, spray.BrushSize, spray.BrushOpacity, spray.BrushTextureId, spray.BrushTextureAngle));
    }

    [Fact]
    public void InASceneASecondManagerDestroysItsOwnObject()
    {
        using var scene = new Scene { Log = log };
        var firstObject = scene.CreateObject("Presets");
        // The object is kept inactive while the component is added, so that the data folder is set
        // before the manager starts.
        firstObject.SetActive(false);
        var first = firstObject.AddComponent<PresetManager>();
        first.DataFolderPath = root.Path;
        firstObject.SetActive(true);
        var secondObject = scene.CreateObject("Presets again");
        secondObject.AddComponent<PresetManager>();

        // The second manager's removal is checked after a tick, when the scene has run its
        // components and carried out the pending destruction.
        scene.Tick(0.02f);

        Assert.Same(first, PresetManager.Instance);
        Assert.True(secondObject.IsDestroyed);
        Assert.False(firstObject.IsDestroyed);
        Assert.Equal(new[] { "Default Colors", "Colors1" }, first.ColorPresetGroups.Select(g => g.Name));
        scene.Destroy(firstObject);
        scene.Tick(0.02f);
        // Destroying the first manager's object has to clear the static Instance; otherwise a
        // later manager would take itself for a duplicate.
        Assert.Null(PresetManager.Instance);
    }

    public void Dispose()
    {
        // The static directory setting is dropped because it points into the folder deleted below.
        FileBrowserCore.ForgetAppDataDirectory();
        logScope.Dispose();
        root.Dispose();
    }

    /// <summary>
    /// Unregisters itself from inside the callbacks for a deleted group and a changed list, so each
    /// of those should reach it once. It takes the manager as an argument because it has to call
    /// back into it.
    /// </summary>
    private sealed class LeavingListener(PresetManager manager, List<string> events) : IPresetGroupListener<ColorPreset>,
        IColorPresetManagerListener
    {
        public void OnPresetGroupChanged(PresetGroup<ColorPreset> group) => events.Add("leaving changed " + group.Name);

        public void OnPresetGroupDeleted(PresetGroup<ColorPreset> group)
        {
            events.Add("leaving deleted " + group.Name);
            manager.UnregisterColorPresetGroupListener(this);
        }

        public void OnColorPresetGroupListChanged()
        {
            events.Add("leaving list changed");
            manager.UnregisterColorPresetManagerListener(this);
        }
    }

    /// <summary>
    /// Turns each callback into a line of text, so a test can compare the full order of events with
    /// one assertion. The words "color" and "spray" tell apart the two versions of the generic
    /// group interface.
    /// </summary>
    private sealed class RecordingListener(List<string> events) : IColorPresetManagerListener, ISprayCanPresetManagerListener,
        IPresetGroupListener<ColorPreset>, IPresetGroupListener<SprayCanPreset>
    {
        public void OnColorPresetGroupListChanged() => events.Add("color list changed");

        public void OnSprayCanPresetGroupListChanged() => events.Add("spray list changed");

        public void OnPresetGroupChanged(PresetGroup<ColorPreset> group) => events.Add("color changed " + group.Name);

        public void OnPresetGroupDeleted(PresetGroup<ColorPreset> group) => events.Add("color deleted " + group.Name);

        public void OnPresetGroupChanged(PresetGroup<SprayCanPreset> group) => events.Add("spray changed " + group.Name);

        public void OnPresetGroupDeleted(PresetGroup<SprayCanPreset> group) => events.Add("spray deleted " + group.Name);
    }
}
