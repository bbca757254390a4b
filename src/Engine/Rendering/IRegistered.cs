namespace Tarnwick.Engine;

/// <summary>An item that knows its slot in a <see cref="Registry{T}"/>, for removal without a search.</summary>
public interface IRegistered
{
    int RegistrySlot { get; set; }
}
