/*
 * Decides whether Tween.Goto plays odd loops, counted from zero, backwards (Yoyo).
 */
namespace Pelmora.Engine.Tweens;

public enum LoopType { Restart, Yoyo }
