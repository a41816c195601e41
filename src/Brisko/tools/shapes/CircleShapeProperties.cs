namespace Velmora.Brisko;

/// <summary>Settings of a circle or ellipse: those of every filled shape, nothing of its own.</summary>
public class CircleShapeProperties : TwoDShapeProperties
{
}
