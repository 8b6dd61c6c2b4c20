using Tamrel.Engine;

/// <summary>How one area's level looks: its scene name, where its locations stand and its colours.</summary>
public sealed record LevelLayout(string Name, float[] LocationX, Color Ground, Color Wall, Color Sky);
