/*
 * Names three ways to combine shapes; only Subtract depends on operand order.
 */
namespace Pinball.Game.Assets.Pictures.Raster;

public enum CombineMode { Union, Subtract, Intersect }
