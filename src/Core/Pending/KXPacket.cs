// Placeholder so that the facade's delegate type compiles; the search engine's answer record replaces it.
public class KXPacket
{
}
