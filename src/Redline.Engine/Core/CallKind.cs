/*
 * Names the lifecycle and application callbacks that a behaviour can receive.
 */
namespace Redline.Engine;

internal enum CallKind { Awake, OnEnable, Start, Update, FixedUpdate, LateUpdate, OnDisable, OnDestroy, ApplicationPause, ApplicationFocus, ApplicationQuit }
