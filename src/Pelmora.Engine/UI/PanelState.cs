/*
 * Names the four stages of a panel: hidden, opening, open, closing.
 */
namespace Pelmora.Engine.UI;

public enum PanelState { Hidden, Showing, Visible, Hiding }
