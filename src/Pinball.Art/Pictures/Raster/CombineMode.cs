/*
 * Selects how CombinedShape merges two signed distances and their bounding boxes.
 */
namespace Pinball.Art.Pictures.Raster;

public enum CombineMode { Union, Subtract, Intersect }
