namespace Pelmora.Engine;

/// <summary>
/// A component with work it can do before its object is first switched on (the pictures of an
/// effect on a screen not yet shown): the scene asks for it once it has started, behind the loading
/// screen, so that showing the object the first time allocates nothing. It is asked whether or not
/// the component has woken, and must not count on its start.
/// </summary>
public interface IPreparedAhead
{
    void PrepareAhead();
}
