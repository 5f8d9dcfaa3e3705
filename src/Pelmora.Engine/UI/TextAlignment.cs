/*
 * Places laid-out text within its label's box.
 */
namespace Pelmora.Engine.UI;

/// <summary>
/// Applied per line, by its width.
/// </summary>
public enum HorizontalAlignment { Left, Center, Right }

/// <summary>
/// Shifts all lines together.
/// </summary>
public enum VerticalAlignment { Top, Middle, Bottom }
