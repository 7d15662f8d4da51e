/*
 * Selects world axes or a transform's own for Translate and Rotate.
 */
namespace Redline.Engine;

public enum Space { World, Self }
