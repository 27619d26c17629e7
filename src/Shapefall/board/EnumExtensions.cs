using System.Reflection;

namespace Shapefall.Boards;

public static class EnumExtensions
{
    /// <summary>Every declared value of <typeparamref name="T"/>, in declaration order.</summary>
    /// <remarks><see cref="Enum.GetValues{TEnum}()"/> sorts by value; the declared fields keep the source order.</remarks>
    public static IEnumerator<T> GetValuesEnumerator<T>() where T : struct, Enum =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static).Select(field => (T)field.GetValue(null)!).GetEnumerator();
}
