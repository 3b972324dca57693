// The wire format the game speaks: every event carries one argument {"Data": payload}; the acknowledgements
// differ by event (the sign-in's is wrapped twice, the matchmaking ones are flat).

/** The payload of an event argument, or null when it is not {"Data": {...}}. */
export function payloadOf(arg) {
  if (!arg || typeof arg !== 'object' || Array.isArray(arg)) return null;
  const data = arg.Data;
  return data && typeof data === 'object' && !Array.isArray(data) ? data : null;
}

export const wrap = payload => ({ Data: payload });

/** "LOGIN": { "Data": { "StatusCode", "Message", "Data": { "Content": { "isRoomActive" } } } }. */
export const loginAck = (code, message, isRoomActive = false) =>
  wrap({ StatusCode: code, Message: message, Data: { Content: { isRoomActive } } });

/** "REQUEST_GAME" and "CANCEL_REQUEST_GAME": { "StatusCode", "Message" }. */
export const plainAck = (code, message) => ({ StatusCode: code, Message: message });

export const ackFor = (event, code, message) => (event === 'LOGIN' ? loginAck(code, message) : plainAck(code, message));

/** A room id as the client sends it back (text, or a number some clients make of it). */
export function roomIdOf(data) {
  const v = data?.RoomId;
  if (typeof v === 'string' && v.length > 0 && v.length <= 64) return v;
  if (typeof v === 'number' && Number.isFinite(v)) return String(v);
  return null;
}

/** The account id a payload names, as decimal text ("12" and 12 are the same player). */
export function userIdOf(data) {
  const v = data?.UserId;
  if (typeof v === 'number' && Number.isInteger(v)) return String(v);
  if (typeof v === 'string' && /^-?\d{1,18}$/.test(v.trim())) return String(BigInt(v.trim()));
  return null;
}

/** Per-socket limit on events: a bucket of `burst` refilled at `perSecond`. */
export class RateLimiter {
  constructor(perSecond, burst, now = () => performance.now()) {
    this.perSecond = perSecond;
    this.burst = burst;
    this.tokens = burst;
    this.now = now;
    this.last = now();
    this.refused = 0;
    this.lastRefusal = -Infinity;
  }

  take() {
    const t = this.now();
    this.tokens = Math.min(this.burst, this.tokens + ((t - this.last) / 1000) * this.perSecond);
    this.last = t;
    if (this.tokens >= 1) {
      this.tokens -= 1;
      // Refusals are forgotten after ten quiet seconds; a steady flood keeps counting up.
      if (t - this.lastRefusal > 10000) this.refused = 0;
      return true;
    }
    this.refused++;
    this.lastRefusal = t;
    return false;
  }
}
