/*
 * Selects whether initialisation completes at once, by frame count, by clock or never.
 */
namespace Hearth.Sdk;

public enum SdkCompletionKind { Immediate, AfterFrames, AfterMilliseconds, Never }
