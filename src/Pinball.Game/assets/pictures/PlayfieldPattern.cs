namespace Pinball.Game.Assets.Pictures;

/// <summary>The large geometric motif printed behind everything else.</summary>
public enum PlayfieldPattern { Sunburst, Rings, Diamonds, Stripes }
