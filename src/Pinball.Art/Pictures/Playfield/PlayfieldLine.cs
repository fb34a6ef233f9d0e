using System.Numerics;
using Pinball.Platform;

namespace Pinball.Art.Pictures.Playfield;

/// <summary>A printed guide line (lane guides, return lanes) in playfield units, drawn with round ends and a dark edge.</summary>
public sealed record PlayfieldLine(Vector2 From, Vector2 To, float Width, Color Color);
