namespace Velmora.Brisko;

/// <summary>The painting tool the game controller has enabled; exactly one is active at a time.</summary>
public enum Tool
{
    None = 0,
    SprayTool = 1,
    EraserTool = 2,
    GeometryTool = 3,
    SelectionTool = 4,
    DecalTool = 5,
}
