using Engine;
using Engine.Rendering;
using Tarnwick.FileBrowser;

namespace Velmora.Brisko;

/// <summary>
/// The one owner of all presets and preset groups: reads them at start-up, hands out ids, writes
/// every change to its file at once and tells the listeners. Main thread only.
/// </summary>
public sealed partial class PresetManager : Component
{
    public const int MAX_PRESETS_PER_GROUP = 12;
    public const string SAVED_COLOR_PRESETS_SUBPATH = "Presets/ColorPresets";
    public const string SAVED_SPRAY_CAN_PRESETS_SUBPATH = "Presets/SprayCanPresets";
    public const string SAVED_PRESET_GROUPS_SUBPATH = "Presets/PresetGroups";
    public const string COLOR_PRESET_BASE_NAME = "cp";
    public const string COLOR_PRESET_FILE_TYPE = "bkcp";
    public const string SPRAY_CAN_PRESET_BASE_NAME = "scp";
    public const string SPRAY_CAN_PRESET_FILE_TYPE = "bksp";
    public const string PRESET_GROUP_FILE_TYPE = "bkpg";
    public const string COLOR_PRESET_GROUP_BASE_NAME = "Colors";
    public const string DEFAULT_COLOR_PRESET_GROUP_NAME = "Colors1";
    public const string DEFAULT_COLORS_PRESET_GROUP_NAME = "Default Colors";
    public const string SPRAY_CAN_PRESET_GROUP_BASE_NAME = "Presets";

    private const int DEFAULT_COLORS_PRESET_ID = -2;

    /// <summary>Palette that fills the "Default Colors" group, first to last; the scene may replace it before start-up.</summary>
    public Color[] defaultColors = DefaultColorPalette.Create();

    private string savedColorPresetsPath = "";
    private string savedSprayCanPresetsPath = "";
    private string savedPresetGroupsPath = "";

    private readonly List<PresetGroup<ColorPreset>> colorPresetGroups = new();
    private readonly List<PresetGroup<SprayCanPreset>> sprayCanPresetGroups = new();

    // Highest preset id named anywhere on disk or handed out since start-up; new ids go above it.
    private int highestKnownPresetId = -1;

    // Every id seen that way, for when a file claims the highest id there is and no id above it exists.
    private readonly HashSet<int> knownPresetIds = new();

    private static readonly SceneSingleton<PresetManager> SINGLETON = new();

    private bool hasStartedUp;

    public static PresetManager? Instance => SINGLETON.Instance;

    /// <summary>The persistent data folder the three preset folders live under; the app's data folder unless set.</summary>
    public string? DataFolderPath { get; set; }

    public PresetGroupBase? CurrentRemoveToolModePresetGroup { get; set; }

    public IReadOnlyList<PresetGroup<ColorPreset>> ColorPresetGroups => colorPresetGroups;

    public IReadOnlyList<PresetGroup<SprayCanPreset>> SprayCanPresetGroups => sprayCanPresetGroups;

    public static int MaxColorPresetGroupsCount() => 50;

    public static int MaxSprayCanPresetGroupsCount() => 50;

    /// <summary>"Default Colors", at index 0 once start-up is done.</summary>
    public PresetGroup<ColorPreset> GetDefaultColorsPresetGroup() => colorPresetGroups[0];

    /// <summary>The first user colour group, or "Default Colors" when there is none.</summary>
    public PresetGroup<ColorPreset> GetDefaultColorPresetGroup() => colorPresetGroups.Count > 1 ? colorPresetGroups[1] : colorPresetGroups[0];

    /// <summary>
    /// Runs when the object is created active, before any component's first run. A scene that sets
    /// <see cref="DataFolderPath"/> or <see cref="defaultColors"/> creates the object inactive, sets
    /// them, then activates it.
    /// </summary>
    protected override void Awake()
    {
        if (SINGLETON.Claim(this))
        {
            StartUp();
        }
    }

    protected override void OnDestroy() => SINGLETON.Release(this);

    /// <summary>
    /// Start-up once this is the instance: makes the folders, reads every preset and group file, and
    /// adds the default groups.
    /// </summary>
    internal void StartUp()
    {
        string dataFolder = DataFolderPath ?? FileBrowserCore.GetAppDataDirectory();
        savedColorPresetsPath = EnsureFolder(dataFolder, SAVED_COLOR_PRESETS_SUBPATH);
        savedSprayCanPresetsPath = EnsureFolder(dataFolder, SAVED_SPRAY_CAN_PRESETS_SUBPATH);
        savedPresetGroupsPath = EnsureFolder(dataFolder, SAVED_PRESET_GROUPS_SUBPATH);

        var allColorPresets = LoadAllColorPresets();
        var allSprayCanPresets = LoadAllSprayCanPresets();
        LoadPresetGroups(allColorPresets, allSprayCanPresets);
        if (colorPresetGroups.Count == 0)
        {
            CreateDefaultColorPresetGroup();
        }

        CreateDefaultColorsPresetGroup();
        hasStartedUp = true;
    }

    private void CreateDefaultColorPresetGroup()
    {
        Debug.Log("create default color preset group");
        string name = IsGroupFileTaken(DEFAULT_COLOR_PRESET_GROUP_NAME)
            ? GeneratePresetGroupName(colorPresetGroups, COLOR_PRESET_GROUP_BASE_NAME)
            : DEFAULT_COLOR_PRESET_GROUP_NAME;
        CreateNewColorPresetGroup(name, true, null);
    }

    private void CreateDefaultColorsPresetGroup()
    {
        var presets = defaultColors.Select(c => new ColorPreset(0, DEFAULT_COLORS_PRESET_ID, c)).ToList();
        colorPresetGroups.Insert(0, new PresetGroup<ColorPreset>(0, DEFAULT_COLORS_PRESET_GROUP_NAME, false, presets));
        NotifyColorPresetManagerListenersGroupListChanged();
    }

    private static string EnsureFolder(string dataFolder, string subPath)
    {
        string path = dataFolder;
        foreach (string part in subPath.Split('/'))
        {
            string next = Path.Combine(path, part);
            // A data folder that takes no writes is reported once for the whole session, not per folder.
            if (!FileBrowserCore.DirectoryExists(next))
            {
                DataFolderAccess.TryCreateFolder(next);
            }

            path = next;
        }

        return path;
    }
}
