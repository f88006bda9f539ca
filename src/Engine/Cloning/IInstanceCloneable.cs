namespace Engine;

/// <summary>A field value that each clone must own a copy of (a material instance, say).</summary>
public interface IInstanceCloneable
{
    object CloneInstance();
}
