/*
 * Stores the player's entity in _user on entry and clears it on exit, swapping the two UI objects
 * and the station's size each time, so that a subclass such as Casher can test _user to decide
 * whether to work.
 */
using Hearth.Physics;
using Hearth.Tweening;

/// <summary>A station that works only while the object tagged "Player" stands in its trigger.</summary>
public class Workplace : Component, ITriggerEnterHandler, ITriggerExitHandler
{
    [Saved] private Entity? _activeUI;
    [Saved] private Entity? _unactiveUI;
    protected Entity? _user;

    void ITriggerEnterHandler.OnTriggerEntered(Collider other) => OnTriggerEnter(other);

    void ITriggerExitHandler.OnTriggerExited(Collider other) => OnTriggerExit(other);

    protected virtual void OnTriggerEnter(Collider other)
    {
        if (!other.Entity.CompareTag("Player")) return;
        _user = other.Entity;
        _activeUI!.SetActive(true);
        _unactiveUI!.SetActive(false);
        // The target scale is absolute, so a repeated entry does not enlarge the station further.
        Transform.ScaleTo(new Vector3(1.5f), 0.2f);
    }

    protected virtual void OnTriggerExit(Collider other)
    {
        if (!other.Entity.CompareTag("Player")) return;
        _user = null;
        _activeUI!.SetActive(false);
        _unactiveUI!.SetActive(true);
        Transform.ScaleTo(Vector3.One, 0.2f);
    }
}
