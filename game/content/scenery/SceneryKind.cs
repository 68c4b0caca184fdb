namespace Haldo.Content.Scenery;

/// <summary>The seven places a stage can be set in, one per environment template.</summary>
public enum SceneryKind
{
    Meadow,
    Canyon,
    Snow,
    Seaside,
    Autumn,
    CityPark,
    Blossom,
}
