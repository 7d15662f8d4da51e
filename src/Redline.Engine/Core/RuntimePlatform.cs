/*
 * Names the platforms a runtime can report; HeadlessHost sets Headless on its App.
 */
namespace Redline.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }
