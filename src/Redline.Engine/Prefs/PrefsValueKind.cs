/*
 * Tells which field of a PrefsValue holds its data.
 */
namespace Redline.Engine;

internal enum PrefsValueKind : byte { Int, Float, String }
