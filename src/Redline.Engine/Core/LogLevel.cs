/*
 * Grades log messages from 0 for Info up to 2 for Error.
 */
namespace Redline.Engine;

public enum LogLevel { Info, Warning, Error }
