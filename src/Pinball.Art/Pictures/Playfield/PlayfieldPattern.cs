namespace Pinball.Art.Pictures.Playfield;

/// <summary>The large geometric motif printed behind everything else.</summary>
public enum PlayfieldPattern { Sunburst, Rings, Diamonds, Stripes }
