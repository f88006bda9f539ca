/*
 * Carries the frame tick: StateManager passes deltaTime to its current State, which forwards it to
 * its tasks.
 */
namespace QEL;

public interface IUpdate
{
    void Update(float deltaTime);
}
