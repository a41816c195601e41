/*
 * Pins down the text format of colour presets, spray can presets and preset groups. Fields are
 * separated by "|", and colour parts or id lists by "#"; the tests compare exact strings on
 * writing and exact values on reading. They also fix how bad input is reported: malformed preset
 * text throws FormatException, while unreadable group text gives null. The last test covers group
 * membership in memory instead of text.
 */
using System.Globalization;
using Engine.Rendering;

namespace Velmora.Brisko.Tests;

public sealed class PresetFormatTests
{
    [Fact]
    public void ColorPresetDropsAlphaAndReadsBackOpaque()
    {
        // The alpha of 0.5 is not written and reads back as 1. The leading 5 does not reach the
        // text either, which starts with 0.
        var preset = new ColorPreset(5, 12, new Color(1f, 0.5f, 0.25f, 0.5f));

        Assert.Equal("0|12|1#0.5#0.25", preset.Serialize());
        var read = ColorPreset.Deserialize("0|7|1#0.5#0.25");
        Assert.Equal((7, 0, new Color(1f, 0.5f, 0.25f, 1f)), (read.Id, read.SavingPresetsSystemVersion, read.Color));
        // Fields after the colour are ignored. Reading keeps 0.70000005 exactly, but writing
        // shortens it to 0.7, so such a value changes on its first save.
        Assert.Equal(new Color(0.1f, 0.70000005f, 1e-9f, 1f), ColorPreset.Deserialize("0|1|0.1#0.70000005#1E-09|ignored").Color);
        Assert.Equal("0|1|0.1#0.7#1E-09", ColorPreset.Deserialize("0|1|0.1#0.70000005#1E-09").Serialize());
    }

    [Fact]
    public void SprayCanPresetVersionsReadAndWrite()
    {
        // Version 0 text has six fields and no angle. Reading it gives a version 1 preset with
        // angle 0, so Serialize adds a seventh field, while SerializeV0 still writes the old form.
        var v0 = SprayCanPreset.Deserialize("0|3|0.2#0.4#0.6|0.05|0.8|2")!;
        Assert.Equal((1, 3, 0f), (v0.SavingPresetsSystemVersion, v0.Id, v0.BrushTextureAngle));
        Assert.Equal("1|3|0.2#0.4#0.6|0.05|0.8|2|0", v0.Serialize());
        Assert.Equal("0|3|0.2#0.4#0.6|0.05|0.8|2", v0.SerializeV0());

        var v1 = SprayCanPreset.Deserialize("1|3|0.2#0.4#0.6|0.05|0.8|2|45")!;
        Assert.Equal((new Color(0.2f, 0.4f, 0.6f), 0.05f, 0.8f, 2, 45f),
            (v1.Color, v1.BrushSize, v1.BrushOpacity, v1.BrushTextureId, v1.BrushTextureAngle));
        Assert.Equal("1|3|0.2#0.4#0.6|0.05|0.8|2|45", v1.Serialize());
        // An unknown version gives null and not an exception, so callers have to handle both
        // outcomes.
        Assert.Null(SprayCanPreset.Deserialize("2|3|0.2#0.4#0.6|0.05|0.8|2|45"));
        Assert.Equal(1, new SprayCanPreset(0, 1, Color.Red, 1, 1, 0, 0).SavingPresetsSystemVersion);
    }

    /// <summary>
    /// The cases are empty text, a missing colour, two colour parts, an id in words, a decimal
    /// comma, and an id above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0|7")]
    [InlineData("0|7|1#0.5")]
    [InlineData("0|seven|1#0.5#0.25")]
    [InlineData("0|7|1#0,5#0.25")]
    [InlineData("0|99999999999|1#0.5#0.25")]
    public void MalformedColorPresetTextIsAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => ColorPreset.Deserialize(text));
    }

    /// <summary>
    /// The number of fields must suit the version: version 1 with six fields fails, though version
    /// 0 accepts six, and version 0 with five fails too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x|3|0.2#0.4#0.6|0.05|0.8|2|45")]
    [InlineData("1|3|0.2#0.4#0.6|0.05|0.8|2")]
    [InlineData("0|3|0.2#0.4#0.6|0.05|0.8")]
    [InlineData("1|3|0.2#0.4|0.05|0.8|2|45")]
    [InlineData("1|3|0.2#0.4#0.6|big|0.8|2|45")]
    public void MalformedSprayCanPresetTextIsAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => SprayCanPreset.Deserialize(text));
    }

    [Fact]
    public void NumberTextIgnoresTheThreadCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // German writes decimals with a comma, so code that used the current culture would
            // produce "0,5" and misread "0.5".
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            CultureInfo.CurrentUICulture = new CultureInfo("de-DE");

            Assert.Equal("1|4|0.5#0.5#0.5|0.5|0.5|-1|22.5", new SprayCanPreset(4, new Color(0.5f, 0.5f, 0.5f), 0.5f, 0.5f, -1, 22.5f).Serialize());
            Assert.Equal(0.5f, ColorPreset.Deserialize("0|7|0.5#0.5#0.5").Color.G);
            Assert.Throws<FormatException>(() => ColorPreset.Deserialize("0|7|0,5#0.5#0.5"));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
            CultureInfo.CurrentUICulture = previous;
        }
    }

    [Fact]
    public void GroupsWriteTheirIdsInOrderAndReadBack()
    {
        // A null list makes an empty group. Its text keeps the final "|", without which reading
        // would fail.
        var empty = new PresetGroup<ColorPreset>("Colors1", true, null);
        Assert.Equal("0|Colors1|0|", empty.Serialize());
        var emptyData = PresetGroupData.Deserialize(empty.Serialize())!;
        Assert.Equal(("Colors1", 0, 0), (emptyData.Name, emptyData.TypeId, emptyData.PresetIds.Count));

        var sprays = new PresetGroup<SprayCanPreset>("Presets2", true,
            [.. new[] { 4, 9, 11 }.Select(id => new SprayCanPreset(id, Color.Red, 1, 1, 0, 0))]);
        Assert.Equal("0|Presets2|1|4#9#11", sprays.Serialize());
        var data = PresetGroupData.Deserialize(sprays.Serialize())!;
        Assert.Equal(("Presets2", 1), (data.Name, data.TypeId));
        Assert.Equal(new[] { 4, 9, 11 }, data.PresetIds);
        // Colour groups have type id 0 and spray can groups 1; a group of any other preset type
        // gets -1.
        Assert.Equal(-1, new PresetGroup<Preset>("Other", true, null).GetTypeId());
    }

    /// <summary>
    /// Each case gives null, not an exception: a bad id, an empty id after a trailing "#", a
    /// missing id field, a bad version, a bad type, and empty or null text.
    /// </summary>
    [Theory]
    [InlineData("0|Colors1|0|4#x#11")]
    [InlineData("0|Colors1|0|4#9#")]
    [InlineData("0|Colors1|0")]
    [InlineData("zero|Colors1|0|")]
    [InlineData("0|Colors1|color|")]
    [InlineData("")]
    [InlineData(null)]
    public void UnreadableGroupTextGivesNoData(string? text)
    {
        Assert.Null(PresetGroupData.Deserialize(text));
    }

    /// <summary>
    /// The twin has the same id and colour as a, yet they count as two members. Removing a takes
    /// out just its first occurrence, so the list [a, twin, a] becomes [twin, a]. A spray can
    /// preset with the same id 1 is not a member.
    /// </summary>
    [Fact]
    public void GroupMembershipIsByIdentity()
    {
        var a = new ColorPreset(1, Color.Red);
        var twin = new ColorPreset(1, Color.Red);
        var group = new PresetGroup<ColorPreset>("G", true, [a, twin, a]);

        group.RemovePreset(a);

        Assert.Equal(new[] { twin, a }, group.Presets);
        Assert.True(group.Contains(a));
        Assert.True(group.Contains2(twin));
        Assert.False(group.Contains2(new SprayCanPreset(1, Color.Red, 1, 1, 0, 0)));
    }
}
