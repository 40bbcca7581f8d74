/*
 * Selects the console stream in Log.Write: Info to stdout, others stderr.
 */
namespace Hearth;

public enum LogLevel { Info, Warning, Error }
