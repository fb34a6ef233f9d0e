namespace Pinball.Platform.Physics2D;

/// <summary>
/// A component that wants the 2D world's contact reports for the colliders of its object. The
/// world delivers them after its step, in the order the contacts began or ended, so a handler may
/// destroy objects or spawn new ones safely. Override only what is needed.
/// </summary>
public interface IContactHandler2D
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
