namespace Quabble.Services.Contracts;

/// <summary>
/// Outcome of a network query: it succeeded exactly when <see cref="HasData"/> is true.
/// </summary>
public readonly record struct ServiceResult<T>(bool IsTimeout, string? ErrorMessage, T? Data, bool HasData)
{
    public static ServiceResult<T> Success(T data) => new(false, null, data, true);
    public static ServiceResult<T> Failure(string errorMessage) => new(false, errorMessage, default, false);
    public static ServiceResult<T> Timeout(string errorMessage) => new(true, errorMessage, default, false);
}
