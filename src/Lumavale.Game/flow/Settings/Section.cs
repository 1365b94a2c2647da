using System.Text;

namespace Core;

/// <summary>A piece of the credits roll's rich text, built by chained calls.</summary>
public sealed class Section
{
    private readonly StringBuilder output = new();

    public Section AddTitle(string t) => Add("<b>").Add(t).Add("</b><br>");

    public Section AddCategory(string c) => Add("<size=60%>").Add(c).Add("<size=100%><br>");

    public Section AddName(string n) => Add(n).BR();

    public Section BR() => Add("<br>");

    public Section Add(string custom)
    {
        output.Append(custom);
        return this;
    }

    public override string ToString() => output.ToString();
}
