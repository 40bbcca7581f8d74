/// <summary>A carried item; <see cref="Tag"/> names its kind (exact, case-sensitive).</summary>
public class Resource : Component
{
    public string Tag = "";
}
