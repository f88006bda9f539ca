/*
 * Separates setup from construction; BaseEngine has Initialize called from OnCreate, once its
 * state manager exists.
 */
namespace QEL;

public interface IInitialize
{
    void Initialize();
}
